namespace Quillo.Engine.Animation;

/// <summary>
/// A move from state <see cref="From"/> ("" for any state) to <see cref="To"/> when every condition
/// holds and, with an exit time, once the state has played that fraction of its clip (1 is its
/// end). Transitions are instant. The triggers a transition tests are used up when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    public string From { get; set; } = "";

    public string To { get; set; } = "";

    public List<AnimatorCondition> Conditions { get; set; } = [];

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;
}
