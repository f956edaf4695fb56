namespace Quillo.Game.Mechanics;

/// <summary>Handler of the boom broadcast when a level is lost.</summary>
public delegate void BoomAction();
