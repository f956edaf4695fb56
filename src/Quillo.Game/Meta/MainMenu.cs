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

    /// <summary>Plays on at the furthest unlocked level.</summary>
    public void PlayClick()
    {
        SoundManager.Instance.PlaySFX(SFX.buttonclick, 1f);
        GameController.Instance.StartLevel(FurthestUnlocked());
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

    /// <summary>
    /// The unlocked count less one is the furthest level when unlocks are contiguous; it is kept
    /// within the levels that exist, so a game with fewer level files than chapters still starts.
    /// </summary>
    private int FurthestUnlocked()
    {
        var furthest = PrefData.Instance.GetTotalLevelUnlock() - 1;
        var levels = GameController.Instance.levelLoader?.levelList.Length ?? 0;
        return Math.Clamp(furthest, 0, Math.Max(levels - 1, 0));
    }
}
