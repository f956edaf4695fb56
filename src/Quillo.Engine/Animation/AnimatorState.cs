namespace Quillo.Engine.Animation;

/// <summary>A state of a controller: the clip it plays (by name, from the controller's clips) and how fast.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    /// <summary>Name of the clip in the controller's <see cref="AnimatorController.Clips"/>; "" plays nothing.</summary>
    public string Clip { get; set; } = "";

    public float Speed { get; set; } = 1f;
}
