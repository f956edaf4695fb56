namespace Quillo.Game.Mechanics;

/// <summary>
/// A prop that can tell from its authored fields alone that it cannot work (a path of no length, a
/// rope without links). The level loader asks every such prop when it builds a level and names the
/// ones at fault; at play the prop itself keeps still and says why in one log line.
/// </summary>
public interface IAuthoringCheck
{
    /// <summary>What is wrong with the prop as authored, or null when it can work.</summary>
    string? FindFault();
}
