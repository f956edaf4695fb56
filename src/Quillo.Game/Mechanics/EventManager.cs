using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.Mechanics;

/// <summary>Broadcasts the boom when a level is lost, and the art change.</summary>
public sealed class EventManager : Component
{
    /// <summary>Bursts every subscribed body part; the boom sounds once, and only if someone listens.</summary>
    public void BoomExplosion()
    {
        var events = WorldEvents.Of(World);
        if (!events.HasBoomHandlers)
        {
            return;
        }

        SoundManager.Instance(World).PlaySFX(SFX.boom, 1f);
        events.RaiseBoom();
    }

    public void ChangeSprite() => WorldEvents.Of(World).RaiseChangeArt();
}
