using System.Collections;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Engine.Skeleton;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.Meta;
using Quillo.Game.Services;

namespace Quillo.Game.GameFlow;

/// <summary>
/// The screen hub: switches the main menu, level select, game and end screens (each hides the
/// others), opens the side panels over them, shows the per-level tutorial overlays, dresses the
/// large character and fits camera and canvas to tall screens.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>Screens at least twice as tall as wide (9:18 and taller) get the taller layout.</summary>
    public const float TallAspect = 0.5f;

    public static readonly Vector2 ReferenceResolution = new(728f, 1280f);
    public static readonly Vector2 TallReferenceResolution = new(873.6f, 1536f);

    public SceneObject? canvasTut;
    public SceneObject? endPanel;
    public SceneObject? levelSelectPanel;
    public SceneObject? gameScene;
    public SceneObject? mainMenu;
    public SceneObject? winMenu;
    public SceneObject? loseMenu;
    public SceneObject? shopMenu;
    public SceneObject? settingMenu;
    public SceneObject? itemShop;
    public SceneObject? hintPanel;
    public SceneObject? skinPanel;
    public SceneObject? characterSpine;
    public SceneObject? spin;
    public SceneObject? unlockMenu;
    public EndPanel? end;
    public SceneObject? fadeScreen;
    public Message? message;
    public Rate? rate;
    public DailyRewardController? dailyReward;

    /// <summary>The character's skin for skin id i.</summary>
    public string[] nameChar = ["cost1", "cost2", "cost3", "cost4", "cost5", "cost6", "cost7", "cost8", "cost9", "cost10"];

    /// <summary>The character's lose-pose skin for skin id i.</summary>
    public string[] nameCharDie = ["cost1 Die", "cost2 Die", "cost3 Die", "cost4 Die", "cost5 Die", "cost6 Die", "cost7 Die", "cost8 Die", "cost9 Die", "cost10 Die"];

    public string[] nameIdleAnimation = ["Nhay4", "Nhay5"];

    public string[] nameWinAnimation = ["Nhay1", "Nhay2", "Nhay3", "Nhay4", "Nhay5"];

    /// <summary>The large animated character, on <see cref="characterSpine"/>.</summary>
    public SkeletonAnimation? char_Anim;

    public Tutorial[] listTutObj = [];

    /// <summary>Level number to tutorial overlay, built from <see cref="listTutObj"/> on the first frame.</summary>
    [NonSerialized]
    public Dictionary<int, SceneObject> listTut = [];

    public static UIManager Instance(World world) => world.Instances.Get<UIManager>();

    protected override void OnCreate()
    {
        Time.TargetFrameRate = 60;
        World.Instances.RegisterFirst(this);
        if (message is not null)
        {
            World.Instances.RegisterFirst(message);
        }
    }

    protected override void OnStart()
    {
        if (mainMenu is { ActiveInHierarchy: false })
        {
            mainMenu.SetActive(true);
        }

        SetMultiScreen();
        UpdateSkinForChar(false);
        foreach (var tutorial in listTutObj)
        {
            if (tutorial.tutObj is not null)
            {
                listTut.Add(tutorial.level, tutorial.tutObj);
            }
        }

        dailyReward?.CheckDailyActive();
    }

    /// <summary>Tall screens see more of the level and get a taller canvas reference and a smaller shop.</summary>
    public void SetMultiScreen()
    {
        var screen = World.ScreenSize;
        var aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        var tall = aspect <= TallAspect;
        Camera.FindMain(World)?.orthographicSize = tall ? 6f : 5f;
        var shopScale = tall ? 0.87f : 1f;
        itemShop?.Transform.LocalScale = new Vector2(shopScale, shopScale);
        canvasTut?.GetComponent<CanvasScaler>()?.referenceResolution = tall ? TallReferenceResolution : ReferenceResolution;
    }

    public void ShowGame()
    {
        SoundManager.Instance(World).PlaySFX(SFX.opengame, 1f);
        levelSelectPanel?.SetActive(false);
        gameScene?.SetActive(true);
        mainMenu?.SetActive(false);
        endPanel?.SetActive(false);
        characterSpine?.SetActive(false);
    }

    public void ShowLevelSelect()
    {
        levelSelectPanel?.SetActive(true);
        mainMenu?.SetActive(false);
        gameScene?.SetActive(false);
        endPanel?.SetActive(false);
        characterSpine?.SetActive(false);
        LevelManager.Instance(World).SetTotalStar();
    }

    public void ShowMain()
    {
        var sound = SoundManager.Instance(World);
        sound.IncreaVolume();
        sound.PlaySFX(SFX.buttonclick, 1f);
        sound.ContinueMusic();
        gameScene?.SetActive(false);
        mainMenu?.SetActive(true);
        levelSelectPanel?.SetActive(false);
        endPanel?.SetActive(false);
        skinPanel?.SetActive(false);
        characterSpine?.SetActive(true);
        UpdateSkinForChar(false);
        mainMenu?.GetComponent<MainMenu>()?.SetUp();
    }

    public void ShowEndGame() => StartCoroutine(WaitEndgame());

    public void ShowWinMenu() => StartCoroutine(WaitShowWin());

    public void ShowLoseMenu()
    {
        SoundManager.Instance(World).PlaySFX(SFX.gameover, 1f);
        ShowCharLose();
        loseMenu?.SetActive(true);
    }

    public void ShowSkin()
    {
        FireBaseManager.Instance(World).LogPressSkin();
        skinPanel?.SetActive(true);
    }

    public void ShowShop()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        shopMenu?.SetActive(true);
    }

    public void ShowSpin() => spin?.GetComponent<SpinManager>()?.Active();

    public void ShowSetting() => settingMenu?.GetComponent<Setting>()?.Active();

    public void ShowUnlockMenu(int id)
    {
        World.Log("Unlock character " + id);
        unlockMenu?.GetComponent<UnlockCharacter>()?.Active(id);
    }

    public void ShowHintStuck() => hintPanel?.SetActive(true);

    /// <summary>The out-of-hints dialog is open.</summary>
    public bool IsHintStuck() => hintPanel is { ActiveInHierarchy: true };

    public void Fading() => fadeScreen?.SetActive(true);

    /// <summary>Shows the overlay of the 1-based level number; a tutorial level without one is a content fault.</summary>
    public void ShowTut(int level)
    {
        if (listTut.TryGetValue(level, out var overlay))
        {
            overlay.SetActive(true);
        }
        else
        {
            World.Log($"No tutorial overlay for level {level}");
        }
    }

    public void CleanTut()
    {
        foreach (var tutorial in listTutObj)
        {
            tutorial.tutObj?.SetActive(false);
        }
    }

    /// <summary>Dresses the large character in the current skin, dancing after a win and idling otherwise.</summary>
    public void UpdateSkinForChar(bool isWin) =>
        DressCharacter(PrefData.Instance(World).GetCurrentSkin(), isWin ? nameWinAnimation : nameIdleAnimation);

    /// <summary>Shows off a newly unlocked skin with a win dance.</summary>
    public void UnlockChar(int id) => DressCharacter(id, nameWinAnimation);

    /// <summary>The lose pose; the track is replaced, not cleared.</summary>
    public void ShowCharLose()
    {
        if (char_Anim is null)
        {
            return;
        }

        char_Anim.SetSkin(SkinName(nameCharDie, PrefData.Instance(World).GetCurrentSkin()));
        char_Anim.SetAnimation(0, "Die", true);
    }

    private void DressCharacter(int skin, string[] animations)
    {
        var animation = animations[World.Random.Range(0, animations.Length)];
        if (char_Anim is null)
        {
            return;
        }

        char_Anim.SceneObject.SetActive(true);
        char_Anim.AnimationState.ClearTracks();
        char_Anim.SetSkin(SkinName(nameChar, skin));
        char_Anim.SetAnimation(0, animation, true);
    }

    /// <summary>The character's skin for a skin id; an id it has no skin for wears skin 0's, as the level's hero does.</summary>
    private static string SkinName(string[] names, int skin) => skin >= 0 && skin < names.Length ? names[skin] : names[0];

    /// <summary>
    /// The end screens after a win or a loss. At the level shown as 20 the gift of skin 1 comes
    /// first: the end panel waits until the unlock panel is closed.
    /// </summary>
    private IEnumerator WaitEndgame()
    {
        if (GameController.Instance(World).currentLevel == 19 && !PrefData.Instance(World).IsUnlockSkin(1))
        {
            ShowUnlockMenu(1);
        }

        while (unlockMenu is { ActiveInHierarchy: true })
        {
            yield return null;
        }

        World.Log("End");
        end?.Active();
        loseMenu?.SetActive(false);
        winMenu?.SetActive(false);
        levelSelectPanel?.SetActive(false);
        gameScene?.SetActive(false);
        mainMenu?.SetActive(false);
        characterSpine?.SetActive(true);
        UpdateSkinForChar(true);
    }

    private IEnumerator WaitShowWin()
    {
        while (unlockMenu is { ActiveInHierarchy: true })
        {
            yield return null;
        }

        winMenu?.SetActive(true);
    }
}
