using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Tweening;

namespace Quillo.Game.Mechanics;

/// <summary>
/// A belt of two wheels and two belt surfaces: on its first frame it sets their surface speed,
/// the wheels' spin and the belts' scroll from one <see cref="speed"/>.
/// </summary>
public sealed class Conveyor : Component
{
    public SceneObject? circleL;
    public SceneObject? circleR;
    public SceneObject? conveyTop;
    public SceneObject? conveyBot;
    public float speed = 5f;

    protected override void OnStart() => Setup();

    public void Setup()
    {
        foreach (var part in new[] { circleL, circleR, conveyTop, conveyBot })
        {
            part?.GetComponent<SurfaceEffector2D>()?.speed = speed;
        }

        foreach (var wheel in new[] { circleL, circleR })
        {
            wheel?.GetComponent<Spinner>()?.rate = -speed;
        }

        foreach (var belt in new[] { conveyBot, conveyTop })
        {
            belt?.GetComponent<ScrollTexture>()?.speedMove = speed * 5f / 1000f;
        }
    }
}
