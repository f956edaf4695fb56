using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.Tests;

/// <summary>A pooled effect that remembers its tint; it stays busy until a test deactivates it.</summary>
internal sealed class RecordingEffect : EffectAbstract
{
    [NonSerialized]
    public Color tint = Color.Clear;

    public override void Active(Vector2 pos, Color color)
    {
        Active(pos);
        tint = color;
    }
}
