namespace Quillo.Game.Mechanics;

/// <summary>Handler of the art-change broadcast.</summary>
public delegate void ChangeArt();
