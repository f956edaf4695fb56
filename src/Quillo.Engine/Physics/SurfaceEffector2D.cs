using Quillo.Engine.Core;

namespace Quillo.Engine.Physics;

/// <summary>
/// Makes the solid colliders on its object behave like a belt: what touches them is driven along
/// the surface at <see cref="speed"/> (positive runs clockwise round the shape, so rightwards on
/// top), through friction.
/// </summary>
public sealed class SurfaceEffector2D : Component
{
    [Serialized] private float speedValue;

    public float speed
    {
        get => speedValue;
        set => speedValue = value;
    }

    protected internal override void OnEnable() => World.Physics.AddEffector(this);

    protected internal override void OnDisable()
    {
        World.Physics.RemoveEffector(this);
        SetSurfaceSpeed(0f);
    }

    internal void Apply() => SetSurfaceSpeed(speedValue);

    private void SetSurfaceSpeed(float value)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider2D { isTrigger: false } surface)
            {
                continue;
            }

            for (var edge = surface.CarrierBody?.ContactList; edge is not null; edge = edge.Next)
            {
                if (surface.OtherSide(edge.Contact) is not null)
                {
                    edge.Contact.TangentSpeed = value;
                }
            }
        }
    }
}
