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
        currentLevelText?.text = "Level " + PrefData.Instance.GetTotalLevelUnlock().ToString(CultureInfo.InvariantCulture);
        SoundManager.Instance.PlayMusic(SFX.theme);
        buttonPage?.SetActive(true);
    }

    /// <summary>
    /// Plays on at the furthest unlocked level: the unlocked count less one, when unlocks are
    /// contiguous, kept within the levels that exist.
    /// </summary>
    public void PlayClick()
    {
        SoundManager.Instance.PlaySFX(SFX.buttonclick, 1f);
        var levels = GameController.Instance.LevelCount;
        if (levels == 0)
        {
            World.Log("No levels to play");
            return;
        }

        GameController.Instance.StartLevel(Math.Min(PrefData.Instance.GetTotalLevelUnlock() - 1, levels - 1));
    }

    public void LevelClick()
    {
        SoundManager.Instance.PlaySFX(SFX.buttonclick, 1f);
        UIManager.Instance.ShowLevelSelect();
    }

    public void ShowSetting()
    {
        SoundManager.Instance.PlaySFX(SFX.buttonclick, 1f);
        UIManager.Instance.ShowSetting();
        FireBaseManager.Instance.LogPressSettings();
    }

    public void ShowSkin()
    {
        SoundManager.Instance.PlaySFX(SFX.buttonclick, 1f);
        UIManager.Instance.ShowSkin();
    }
}
