namespace Quillo.Game.Mechanics;

/// <summary>How a rope's segment pictures are picked along it when it is laid out.</summary>
public enum SegmentSelectionMode
{
    RoundRobin = 0,
    Random = 1,
}
