namespace Quillo.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stands still while the game is paused.</summary>
    Normal,

    /// <summary>Unscaled time: UI panels keep animating while the game is paused.</summary>
    UnscaledTime,
}
