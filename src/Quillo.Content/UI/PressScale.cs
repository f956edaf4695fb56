using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.UI;

namespace Quillo.Content.UI;

/// <summary>A held button shrinks a little under the finger and springs back when let go.</summary>
public sealed class PressScale : Component
{
    public const float PressedScale = 0.92f;

    public Selectable? button;

    protected override void OnCreate() => button ??= GetComponent<Selectable>();

    protected override void OnLateUpdate()
    {
        var scale = button is { IsPressed: true } ? PressedScale : 1f;
        var wanted = new Vector2(scale, scale);
        if (Transform.LocalScale != wanted)
        {
            Transform.LocalScale = wanted;
        }
    }
}
