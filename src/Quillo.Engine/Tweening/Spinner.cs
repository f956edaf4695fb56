using Quillo.Engine.Core;

namespace Quillo.Engine.Tweening;

/// <summary>
/// Turns its object about its own z axis every frame by <see cref="rate"/> × 100 × the frame's
/// scaled delta time degrees (a conveyor wheel at rate −5 turns at −500 degrees a second).
/// </summary>
public sealed class Spinner : Component
{
    public float rate = 1f;

    protected internal override void OnUpdate()
    {
        var step = rate * 100f * Time.DeltaTime;
        if (step != 0f)
        {
            Transform.LocalRotation += step;
        }
    }
}
