using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;

namespace Quillo.Game.Meta;

/// <summary>The home screen: how far the player has come, and the way to play on.</summary>
public sealed class MainMenu : Component
{
    public Text? currentLevelText;

    /// <summary>The button to the studio's page.</summary>
    public SceneObject? buttonPage;

    protected override void OnStart() => SetUp();

    public void SetUp()
    {
        currentLevelText?.text = "Level " + PrefData.Instance(World).GetTotalLevelUnlock().ToString(CultureInfo.InvariantCulture);
        SoundManager.Instance(World).PlayMusic(SFX.theme);
        buttonPage?.SetActive(true);
    }

    /// <summary>
    /// Plays on at the furthest unlocked level: the unlocked count less one, when unlocks are
    /// contiguous, kept within the levels that exist.
    /// </summary>
    public void PlayClick()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        var levels = GameController.Instance(World).LevelCount;
        if (levels == 0)
        {
            World.Log("No levels to play");
            return;
        }

        GameController.Instance(World).StartLevel(Math.Min(PrefData.Instance(World).GetTotalLevelUnlock() - 1, levels - 1));
    }

    public void LevelClick()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        UIManager.Instance(World).ShowLevelSelect();
    }

    public void ShowSetting()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        UIManager.Instance(World).ShowSetting();
        FireBaseManager.Instance(World).LogPressSettings();
    }

    public void ShowSkin()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        UIManager.Instance(World).ShowSkin();
    }
}
