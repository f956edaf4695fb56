using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Meta;

/// <summary>The panel that gives a skin away with fireworks; the player puts it on at once or keeps the old one.</summary>
public sealed class UnlockCharacter : Component
{
    /// <summary>Shows the skin given.</summary>
    public Image? icon;

    /// <summary>The skin just given.</summary>
    [NonSerialized]
    public int currentSkin;

    public void Active(int id)
    {
        SceneObject.SetActive(true);
        Unlock(id);
    }

    public void Unlock(int id)
    {
        PrefData.Instance(World).SetSkinUnlock(id);
        currentSkin = id;
        var skins = SkinManager.Instance(World).listSkins;
        icon?.sprite = id >= 0 && id < skins.Count ? skins[id].icon : null;
        UIManager.Instance(World).UnlockChar(id);
        EffectManager.Instance(World)?.FireWork();
    }

    public void ChangeNow()
    {
        PrefData.Instance(World).SetCurrentSkin(currentSkin);
        Back();
    }

    /// <summary>
    /// Either way out: the skin stays owned; the skin screen shows it owned (and worn, after
    /// "change now") rather than keeping its price up until it is clicked.
    /// </summary>
    public void Back()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        SceneObject.SetActive(false);
        SkinManager.Instance(World).InitSkin();
        UIManager.Instance(World).UpdateSkinForChar(false);
    }
}
