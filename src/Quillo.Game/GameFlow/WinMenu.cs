using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.GameFlow;

/// <summary>The win banner; its animation pops the end panel's stars once and sets off the fireworks.</summary>
public sealed class WinMenu : Component
{
    /// <summary>Three-star firework calls since the banner was made; every fourth cheers.</summary>
    [NonSerialized]
    public int count;

    public void PopStar() => UIManager.Instance(World).end?.PreparePopStar();

    public void FireWork()
    {
        if (GameController.Instance(World).levelInfor?.GetCurrentStar() == 3)
        {
            count++;
            if (count % 4 == 0)
            {
                SoundManager.Instance(World).PlaySFX(SFX.yay, 1f);
            }
        }

        EffectManager.Instance(World)?.FireWork();
    }
}
