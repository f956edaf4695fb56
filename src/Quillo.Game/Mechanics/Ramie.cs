/*
 * Handles a balloon's hit when the contact begins: sound first, then a tinted burst at the
 * balloon's position, then the balloon is switched off.
 */
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Mechanics;

/// <summary>A spike: pops every balloon that hits it, including the ones taps cannot pop.</summary>
public sealed class Ramie : Component
{
    protected override void OnCollisionEnter(Collision2D collision)
    {
        var balloon = collision.SceneObject;
        if (balloon.Tag is not ("Balloon" or "Balloon_NonPop"))
        {
            return;
        }

        SoundManager.Instance(World).PlaySFX(SFX.pop, 1f);
        // The burst takes the balloon's own pop colour; a balloon without a HookController bursts
        // white.
        var tint = balloon.GetComponent<HookController>()?.colorPop ?? Color.White;
        EffectManager.Instance(World)?.GetEffect(EffectType.PopBlock)?.Active(balloon.Transform.Position, tint);
        balloon.SetActive(false);
    }
}
