using System.Text.Json;

namespace Quillo.Engine.Animation;

/// <summary>
/// The states, transitions and clips of an animated object; an asset shared by every animator that
/// uses it. Plain data, read from JSON with <see cref="FromJson"/>:
/// <c>{"DefaultState":"Idle","Clips":[…],"States":[{"Name":"Idle"},{"Name":"Close","Clip":"Close"}],
/// "Transitions":[{"To":"Close","Conditions":[{"Parameter":"close"}]}]}</c>.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The state entered on start and each time the object is activated; "" takes the first state.</summary>
    public string DefaultState { get; set; } = "";

    public List<AnimationClip> Clips { get; set; } = [];

    public List<AnimatorState> States { get; set; } = [];

    public List<AnimatorTransition> Transitions { get; set; } = [];

    public static AnimatorController FromJson(string json) =>
        JsonSerializer.Deserialize(json, AnimationJson.Default.AnimatorController) ?? throw new JsonException("an animator controller cannot be null");

    public string ToJson() => JsonSerializer.Serialize(this, AnimationJson.Default.AnimatorController);

    public AnimatorState? FindState(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public AnimationClip? FindClip(string name)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }

    public AnimatorState? Default => FindState(DefaultState) ?? (States.Count > 0 ? States[0] : null);
}
