using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Quillo.Engine.Core;

namespace Quillo.Engine.Physics;

/// <summary>
/// Pushes every rigid body that overlaps one of the trigger colliders on its object straight away
/// from the object's position, with a constant force of <see cref="forceMagnitude"/> (negative pulls).
/// Each body is pushed once per step however many of its colliders are inside.
/// </summary>
public sealed class PointEffector2D : Component
{
    [Serialized] private float forceMagnitudeValue;

    public float forceMagnitude
    {
        get => forceMagnitudeValue;
        set => forceMagnitudeValue = value;
    }

    protected internal override void OnEnable() => World.Physics.AddEffector(this);

    protected internal override void OnDisable() => World.Physics.RemoveEffector(this);

    internal void Apply(int stamp)
    {
        if (forceMagnitudeValue == 0f)
        {
            return;
        }

        var centre = Transform.Position;
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider2D { isTrigger: true } area || !area.IsActiveAndEnabled)
            {
                continue;
            }

            for (var edge = area.CarrierBody?.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                var target = contact.IsTouching ? area.OtherSide(contact)?.attachedRigidbody : null;
                if (target?.Body is not { BodyType: BodyType.Dynamic } body || target.EffectorStamp == stamp)
                {
                    continue;
                }

                target.EffectorStamp = stamp;
                var away = body.WorldCenter.ToNumerics() - centre;
                if (away.LengthSquared() > 1e-8f)
                {
                    body.ApplyForce((Vector2.Normalize(away) * forceMagnitudeValue).ToAether());
                }
            }
        }
    }
}
