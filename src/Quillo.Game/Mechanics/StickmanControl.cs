using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.Mechanics;

/// <summary>One body part of the hero; when the boom is broadcast it comes loose and bursts away.</summary>
public sealed class StickmanControl : Component
{
    /// <summary>Centre of the random push this part gets from the boom.</summary>
    public float x;

    public float y;

    private readonly BoomAction onBoom;
    private readonly List<HingeJoint2D> joints = [];

    public StickmanControl()
    {
        onBoom = OnBoom;
    }

    protected override void OnEnable() => WorldEvents.Of(World).Boom += onBoom;

    protected override void OnDisable() => WorldEvents.Of(World).Boom -= onBoom;

    public void OnBoom()
    {
        if (SceneObject.CompareTag("Head"))
        {
            if (Transform.ChildCount > 0)
            {
                Transform.GetChild(0).SceneObject.SetActive(false);
            }

            EffectManager.Instance(World)?.GetEffect(EffectType.StickmanExplode)?.Active(Transform.Position);
        }

        joints.Clear();
        SceneObject.GetComponents(joints);
        foreach (var joint in joints)
        {
            joint.Enabled = false;
        }

        var random = World.Random;
        var body = GetComponent<Rigidbody2D>();
        body?.AddForce(new Vector2(random.Range(x - 20f, x + 20f), random.Range(y - 20f, y + 20f)), ForceMode2D.Force);
        body?.AddTorque(random.Range(-1.5f, 1.5f), ForceMode2D.Force);
    }
}
