using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.Mechanics;

/// <summary>A spring's platform: the first landing of anything but a box sounds the spring, once.</summary>
public sealed class SpringGround : Component
{
    [NonSerialized]
    public bool isActive;

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (isActive || collision.SceneObject.CompareTag("Box"))
        {
            return;
        }

        isActive = true;
        World.Log("Spring");
        SoundManager.Instance(World).PlaySFX(SFX.spring, 1f);
    }
}
