using System.Collections;
using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;
using Quillo.Game.Meta;
using Quillo.Game.Services;

namespace Quillo.Game.GameFlow;

/// <summary>
/// The screen hub: switches the main menu, level select, game and end screens, opens the side
/// panels and shows the per-level tutorial overlays.
/// </summary>
public sealed class UIManager : Component
{
    public SceneObject? endPanel;
    public SceneObject? levelSelectPanel;
    public SceneObject? gameScene;
    public SceneObject? mainMenu;
    public SceneObject? winMenu;
    public SceneObject? loseMenu;
    public SceneObject? hintPanel;
    public SceneObject? characterSpine;
    public SceneObject? unlockMenu;
    public SceneObject? fadeScreen;
    public EndPanel? end;
    public Message? message;
    public Rate? rate;
    public Tutorial[] listTutObj = [];

    /// <summary>Level number to tutorial overlay, built from <see cref="listTutObj"/> on the first frame.</summary>
    [NonSerialized]
    public Dictionary<int, SceneObject> listTut = [];

    public static UIManager Instance => World.Current.Instances.Get<UIManager>();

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

        foreach (var tutorial in listTutObj)
        {
            if (tutorial.tutObj is not null)
            {
                listTut.Add(tutorial.level, tutorial.tutObj);
            }
        }
    }

    public void ShowGame()
    {
        SoundManager.Instance.PlaySFX(SFX.opengame, 1f);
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
        LevelManager.Instance.SetTotalStar();
    }

    public void ShowEndGame() => StartCoroutine(WaitEndgame());

    public void ShowWinMenu() => StartCoroutine(WaitShowWin());

    public void ShowLoseMenu()
    {
        SoundManager.Instance.PlaySFX(SFX.gameover, 1f);
        loseMenu?.SetActive(true);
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

    private IEnumerator WaitEndgame()
    {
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
