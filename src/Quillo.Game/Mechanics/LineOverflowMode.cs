namespace Quillo.Game.Mechanics;

/// <summary>How a rope's last segment fits the rope's length when it is laid out.</summary>
public enum LineOverflowMode
{
    Round = 0,
    Shrink = 1,
    Extend = 2,
}
