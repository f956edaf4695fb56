using System.Numerics;

namespace Quillo.Game.Replays;

/// <summary>A press that reached the level: the frame of the play it came in (counted from 1 after the play began) and the world point.</summary>
public readonly record struct PlayPress(int Frame, Vector2 Point);
