/*
 * Plays the landing sound from the collision callback, with a flag that keeps later bounces
 * silent.
 */
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.Mechanics;

/// <summary>A falling stone; its first landing on the ground sounds.</summary>
public sealed class Stone : Component
{
    [NonSerialized]
    public bool isActive;

    protected override void OnCollisionEnter(Collision2D collision)
    {
        // Touching something else first, such as a box, does not use up the sound.
        if (isActive || !collision.SceneObject.CompareTag("Ground"))
        {
            return;
        }

        isActive = true;
        SoundManager.Instance(World).PlaySFX(SFX.stoneground, 1f);
    }
}
