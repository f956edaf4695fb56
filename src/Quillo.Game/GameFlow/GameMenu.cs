using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.GameFlow;

/// <summary>The overlay over a level in play: time bar and texts, warning, level, hints, star slots, buttons.</summary>
public sealed class GameMenu : Component
{
    public Image? progress;
    public Text? timeText;
    public Text? levelText;
    public Text? hintText;
    public Text? alertTimeText;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public SceneObject? buttonHint;
    public SceneObject? buttonSkip;
    public SceneObject? alertObj;

    // The texts for each whole second are made once per process; the HUD swaps them in only when
    // the second changes, so the countdown allocates nothing from frame to frame.
    private static readonly ConcurrentDictionary<int, (string Time, string Seconds)> TimeTexts = new();

    private int shownSeconds = int.MinValue;

    public static GameMenu Instance(World world) => world.Instances.Get<GameMenu>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    /// <summary>The hint and skip buttons share one corner of the top bar; the level text sits opposite.</summary>
    protected override void OnStart()
    {
        var corner = new Vector2(-95f, -53f);
        buttonHint?.GetComponent<RectTransform>()?.anchoredPosition = corner;
        buttonSkip?.GetComponent<RectTransform>()?.anchoredPosition = corner;
        levelText?.RectTransform.anchoredPosition = new Vector2(111f, -53f);
    }

    /// <summary>Resets the overlay at every level start and replay.</summary>
    public void Init()
    {
        progress?.fillAmount = 1f;

        levelText?.text = "LEVEL " + (GameController.Instance(World).currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        hintText?.text = PrefData.Instance(World).GetTotalHint().ToString(CultureInfo.InvariantCulture);
        buttonHint?.SetActive(true);
        buttonSkip?.SetActive(false);
        star1?.SetActive(false);
        star2?.SetActive(false);
        star3?.SetActive(false);
    }

    /// <summary>Shows the time left; the texts round up, so 2.4 s reads 3 and the run-out value -1 reads 0.</summary>
    public void SetProgress(float percent, float time)
    {
        progress?.fillAmount = percent;

        var wholeSeconds = (int)(time + 1f);
        if (wholeSeconds != shownSeconds)
        {
            shownSeconds = wholeSeconds;
            var texts = TimeTexts.GetOrAdd(wholeSeconds, FormatTime);
            timeText?.text = texts.Time;
            alertTimeText?.text = texts.Seconds;
        }

        if (time < 3f)
        {
            alertObj?.SetActive(true);
        }
        else
        {
            HideAlert();
        }
    }

    private static (string Time, string Seconds) FormatTime(int wholeSeconds)
    {
        var seconds = wholeSeconds.ToString(CultureInfo.InvariantCulture);
        return ("Time: " + seconds + "s", seconds);
    }

    public void ShowHint()
    {
        buttonHint?.SetActive(true);
        buttonSkip?.SetActive(false);
    }

    public void HideHint()
    {
        buttonHint?.SetActive(false);
        buttonSkip?.SetActive(false);
    }

    public void ShowSkip()
    {
        buttonHint?.SetActive(false);
        buttonSkip?.SetActive(true);
    }

    public void HideAlert() => alertObj?.SetActive(false);

    public void Replay()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        GameController.Instance(World).Replay();
    }

    /// <summary>Back to the main menu, except while the hint sequence runs.</summary>
    public void Back()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        var controller = GameController.Instance(World);
        if (controller.isUsingHint)
        {
            return;
        }

        controller.Clean();
        UIManager.Instance(World).ShowMain();
    }
}
