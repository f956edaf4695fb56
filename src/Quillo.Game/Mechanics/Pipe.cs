using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;

namespace Quillo.Game.Mechanics;

/// <summary>
/// An air blower: its point effector pushes what is inside its air area, which runs along the
/// pipe's right direction up to the first solid thing, measured by a ray every frame. The blade
/// turns and light particles show the stream. Child 0 is the pipe's picture, 1 the blade, 2 the stream.
/// </summary>
public sealed class Pipe : Component
{
    /// <summary>Farthest the stream is looked for, in world units.</summary>
    public const float MaxReach = 100f;

    [NonSerialized]
    public Transform? _transform;

    [NonSerialized]
    public Transform? blade;

    [NonSerialized]
    public SpriteRenderer? pipeSprite;

    [NonSerialized]
    public ParticleSystem? lightPS;

    [NonSerialized]
    public BoxCollider2D? bc;

    [NonSerialized]
    public PointEffector2D? pointEffector2D;

    /// <summary>Not read by any operation.</summary>
    public bool isActivated = true;

    /// <summary>Length of the stream in world units.</summary>
    public float length = 10f;

    /// <summary>Strength of the push and of the blade's spin.</summary>
    public float power = 5f;

    public Vector2 size = new(0f, 0.5f);

    public Vector2 offset;

    /// <summary>Blade turn per frame, in degrees about z.</summary>
    [NonSerialized]
    public Vector3 rotateSpeed;

    /// <summary>Measure the stream every frame up to the first obstacle.</summary>
    public bool useRaycast = true;

    protected override void OnStart()
    {
        _transform = Transform;
        var children = Transform.ChildCount;
        pipeSprite = children > 0 ? Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>() : null;
        blade = children > 1 ? Transform.GetChild(1) : null;
        lightPS = children > 2 ? Transform.GetChild(2).SceneObject.GetComponent<ParticleSystem>() : null;
        pointEffector2D = GetComponent<PointEffector2D>();
        bc = GetComponent<BoxCollider2D>();
        pointEffector2D?.forceMagnitude = power * 2f;
        rotateSpeed = new Vector3(0f, 0f, power * 2f);
    }

    protected override void OnUpdate()
    {
        var pose = _transform ?? Transform;
        if (useRaycast)
        {
            // The stream stops at the first solid thing beyond the pipe: not its own air, not water.
            var hit = World.Physics.Raycast(pose.Position, pose.Right, MaxReach, PhysicsWorld.AllLayers, hitTriggers: false, startInColliders: false);
            length = hit.Hit ? hit.Distance : 0f;
        }

        size.X = length;
        bc?.size = size;
        offset.X = length * 0.5f;
        bc?.offset = offset;
        lightPS?.startLifetime = length * 0.2f;
        blade?.LocalRotation += rotateSpeed.Z;
    }
}
