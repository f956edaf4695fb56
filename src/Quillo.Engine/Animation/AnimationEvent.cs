namespace Quillo.Engine.Animation;

/// <summary>
/// At <see cref="Time"/> seconds into the clip, call the public operation <see cref="Function"/>
/// on every component of the animator's object that has it (a closing clip ends by calling
/// "DeActive"), with <see cref="Argument"/> as its one argument when given.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }

    public string Function { get; set; } = "";

    public string? Argument { get; set; }
}
