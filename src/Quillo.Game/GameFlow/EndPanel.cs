using System.Collections;
using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.Coroutines;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.Meta;
using Quillo.Game.Services;

namespace Quillo.Game.GameFlow;

/// <summary>
/// The end-of-level panel, opened by the end-screen sequence after every win and loss: the level,
/// a praise word for the stars won, the stars popping one by one, and the way on.
/// </summary>
public sealed class EndPanel : Component
{
    /// <summary>Seconds between two stars popping.</summary>
    public const float StarInterval = 0.4f;

    /// <summary>The tint of the burst behind each star.</summary>
    public static readonly Color StarBurstColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    public Text? levelText;
    public Text? sloganText;
    public Image? star1;
    public Image? star2;
    public Image? star3;

    /// <summary>The win on show has been recorded: by the banner, or by leaving the panel before it got there.</summary>
    [NonSerialized]
    public bool isSaved;

    /// <summary>Praise words, five per star count: one star, two stars, three stars.</summary>
    [NonSerialized]
    public string[] slogans =
    [
        "Practice more!", "Figting!", "Completed!", "Cool!", "Done!",
        "Great!", "Not Bad!", "Nice!", "Good!", "Good job!",
        "Unbelievable!", "Awesome!", "Perfect!", "Amazing!", "Execellent!",
    ];

    public void Active()
    {
        SceneObject.SetActive(true);
        SetUp();
    }

    public void SetUp()
    {
        isSaved = false;
        var controller = GameController.Instance(World);
        levelText?.text = "LEVEL " + (controller.currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        star1?.SceneObject.SetActive(false);
        star2?.SceneObject.SetActive(false);
        star3?.SceneObject.SetActive(false);

        // More than three stars cannot be won; the word of a full score stands for anything above.
        var stars = Math.Min(controller.levelInfor?.GetCurrentStar() ?? 0, 3);
        sloganText?.text = stars <= 0
            ? controller.isWin ? "Completed!" : "Try again!"
            : slogans[World.Random.Range((5 * stars) - 5, 5 * stars)];
    }

    /// <summary>Records the win (the best stars stay), unlocks the next level, refreshes the level select and pops the stars.</summary>
    public void PreparePopStar()
    {
        var star = GameController.Instance(World).levelInfor?.GetCurrentStar() ?? 0;
        SaveResult(star);
        StartCoroutine(PopStarCo(star));
    }

    public void Replay()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        SaveUnsavedWin();
        SceneObject.SetActive(false);
        GameController.Instance(World).Replay();
    }

    public void Next()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        SaveUnsavedWin();
        SceneObject.SetActive(false);
        GameController.Instance(World).NextLevel();
    }

    public void Back()
    {
        SaveUnsavedWin();
        GameController.Instance(World).Clean();
        UIManager.Instance(World).ShowMain();
    }

    public void ShowReward() => UIManager.Instance(World).ShowSpin();

    public void ShowSkin() => UIManager.Instance(World).ShowSkin();

    private void SaveResult(int star)
    {
        var level = GameController.Instance(World).currentLevel;
        var prefs = PrefData.Instance(World);
        var firstOpened = level;
        prefs.SaveTogether(() =>
        {
            prefs.SetStarLevel(level + 1, star);
            prefs.SetLevelPassed(level + 1);
            firstOpened = OpenShutLevelsUpTo(prefs, level);
            prefs.SetLevelUnLock(level + 2);
        });
        FireBaseManager.Instance(World).LogLevelPassed(level + 1);
        RefreshLevelSelect(firstOpened, level);
        isSaved = true;
    }

    /// <summary>
    /// Next plays on after a loss, into levels never unlocked. A win opens every level up to the
    /// 0-based one won that is still shut, so the unlocks run on from level 1 without a gap for
    /// the level select to show locked or the main menu's Play to stop at. Returns the first
    /// level index whose button needs a refresh.
    /// </summary>
    private static int OpenShutLevelsUpTo(PrefData prefs, int level)
    {
        var first = level;
        for (var index = level; index > 0 && !prefs.IsLevelUnLock(index + 1); index--)
        {
            prefs.SetLevelUnLock(index + 1);
            first = index;
        }

        return first;
    }

    /// <summary>The banner records the win a moment after the panel shows; a player who leaves sooner keeps it all the same.</summary>
    private void SaveUnsavedWin()
    {
        var controller = GameController.Instance(World);
        if (controller.isWin && !isSaved)
        {
            SaveResult(controller.levelInfor?.GetCurrentStar() ?? 0);
        }
    }

    private void RefreshLevelSelect(int firstOpened, int level)
    {
        var levels = LevelManager.Instance(World);
        for (var index = firstOpened; index <= level; index++)
        {
            levels.LevelButtonSetUp(levels.ButtonOf(index), index);
        }

        if (level != (LevelManager.LevelsPerChapter * levels.chapters) - 1)
        {
            levels.LevelButtonSetUp(levels.ButtonOf(level + 1), level + 1);
        }

        var chapter = level / LevelManager.LevelsPerChapter;
        levels.ChapterInforSetUp(levels.ChapterOf(chapter), chapter);
    }

    private IEnumerator PopStarCo(int star)
    {
        Image?[] icons = [star1, star2, star3];
        SFX[] sounds = [SFX.star1, SFX.star2, SFX.star3];
        for (var k = 1; k <= 3; k++)
        {
            if (star < k)
            {
                yield break;
            }

            var icon = icons[k - 1];
            if (icon is not null)
            {
                icon.SceneObject.SetActive(true);
                EffectManager.Instance(World)?.GetEffect(EffectType.StarEndGame)?.Active(icon.Transform.Position, StarBurstColor);
            }

            SoundManager.Instance(World).PlaySFX(sounds[k - 1], 1f);
            if (k < 3)
            {
                yield return Wait.Seconds(StarInterval);
            }
        }
    }
}
