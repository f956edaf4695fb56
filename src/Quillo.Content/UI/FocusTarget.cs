using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Content.UI;

/// <summary>
/// Something the keyboard can focus: a UI control or a tappable prop (<see cref="Control"/>), where
/// it is on screen this frame: centre and size in screen pixels.
/// </summary>
public readonly record struct FocusTarget(Component Control, Vector2 Centre, Vector2 Size);
