using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;

namespace Quillo.Game.Mechanics;

/// <summary>
/// Scrolls the texture offset ("_Offset" x) of its sprite's material one step every frame, or,
/// with <see cref="isLoop"/>, pulses it between 0.9 and 1.1. The steps are per frame, not per second.
/// </summary>
public sealed class ScrollTexture : Component
{
    public const string OffsetProperty = "_Offset";

    [NonSerialized]
    public Material? _material;

    /// <summary>Not used.</summary>
    public float currentscroll;

    /// <summary>The current offset.</summary>
    public float speed = 1f;

    /// <summary>Direction of change.</summary>
    public int direct = -1;

    /// <summary>Change per frame.</summary>
    public float speedMove = 0.01f;

    /// <summary>Not used.</summary>
    public Vector4 start = new(1f, 1f, 0f, 0f);

    /// <summary>Not used.</summary>
    public Vector4 end = new(0.5f, 1f, 0f, 0f);

    /// <summary>Pulse instead of scroll.</summary>
    public bool isLoop;

    protected override void OnStart() => _material = GetComponent<SpriteRenderer>()?.material;

    protected override void OnUpdate() => Scrolling();

    /// <summary>One step of the scroll or the pulse.</summary>
    public void Scrolling()
    {
        if (isLoop)
        {
            speed += direct * 0.01f;
            if (speed <= 0.9f || speed >= 1.1f)
            {
                direct = -direct;
            }
        }
        else
        {
            speed -= speedMove * direct;
        }

        _material?.SetVector(OffsetProperty, new Vector4(speed, 1f, 0f, 0f));
    }
}
