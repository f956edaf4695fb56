using System.Collections;
using Quillo.Engine.Core;
using Quillo.Engine.Coroutines;
using Quillo.Game.AudioEffects;
using Quillo.Game.Mechanics;
using Quillo.Game.Meta;
using Quillo.Game.Replays;
using Quillo.Game.Services;

namespace Quillo.Game.GameFlow;

/// <summary>
/// Runs the life of a level: start, a fresh play copy of its template, the hint sequence, and the
/// end as a win, a loss or a skip; from the end panel, replay or on to the next level.
/// </summary>
public sealed class GameController : Component
{
    public const string UseHintRoutine = "UseHintCo";
    public const string WaitingLoseRoutine = "WaitingLose";
    public const string WaitForReplayRoutine = "WaitForReplay";

    /// <summary>The name of the play copy beside the level's template.</summary>
    public const string PlayCopyName = "Play";

    public LevelLoader? levelLoader;
    public SkinManager? skinMaanger;
    public SpinManager? spinManager;

    /// <summary>The backdrop, which shows the sky of the level's chapter.</summary>
    public ChapterSky? sky;

    /// <summary>0-based index of the level in play or last played; players see it plus one.</summary>
    [NonSerialized]
    public int currentLevel;

    [NonSerialized]
    public bool isWin;

    [NonSerialized]
    public bool isGameOver;

    [NonSerialized]
    public LevelInfor? levelInfor;

    [NonSerialized]
    public HintManager? hintManager;

    /// <summary>The tappable props of the play copy (its child 0).</summary>
    [NonSerialized]
    public Transform? boxDetectList;

    [NonSerialized]
    public bool isUsingHint;

    /// <summary>This start is a tutorial start: the hint sequence runs without charging a hint.</summary>
    [NonSerialized]
    public bool isHintTut;

    /// <summary>Level initialisations since the app started; every fifth changes the music theme.</summary>
    [NonSerialized]
    public int count;

    private SceneObject? hintTarget;

    public static GameController Instance(World world) => world.Instances.Get<GameController>();

    /// <summary>
    /// The prop the hint pointer shows while it is shown (for the headless driver and the level checker).
    /// A level left at a hint step takes its pointer with it, still switched on in the torn-down copy.
    /// </summary>
    public SceneObject? HintTarget => hintManager is not null && hintManager.Pointer.ActiveInHierarchy ? hintTarget : null;

    /// <summary>How many levels were built into the level list (0 before the list is read).</summary>
    public int LevelCount => levelLoader?.levelList.Length ?? 0;

    private LevelLoader Loader => levelLoader ?? throw new InvalidOperationException($"{SceneObject.Path}: the level loader is not set");

    protected override void OnCreate()
    {
        World.Instances.RegisterFirst(this);

        // The recorder is in place before the first frame: a frame may not add systems while it steps them.
        PlayRecorder.For(World);
    }

    protected override void OnStart() => LoadData();

    public void LoadData()
    {
        Loader.LoadLevelList();
        currentLevel = 0;
    }

    public void StartLevel(int lv)
    {
        EndLevelOnShow();
        var level = Loader.GetLevel(lv);
        levelInfor = level.GetComponent<LevelInfor>();
        currentLevel = lv;
        World.Log(level.Name);
        if (levelInfor is { isTutorial: true })
        {
            // A tutorial plays its own solution for free, through the same rebuild as a hint.
            isHintTut = true;
            UseHint();
            return;
        }

        isHintTut = false;
        InitLevel(lv);
    }

    public void InitLevel(int _level)
    {
        World.Log("Init Level " + _level);
        count++;
        if (count % 5 == 0)
        {
            SoundManager.Instance(World).ChangeTheme();
        }

        currentLevel = _level;
        FireBaseManager.Instance(World).LogLevel(_level + 1);
        UIManager.Instance(World).ShowGame();
        sky?.Show(currentLevel);

        var level = Loader.GetLevel(currentLevel);
        if (level.ActiveInHierarchy)
        {
            return;
        }

        // Every play starts on a fresh simulation, so it goes the same whichever levels came before.
        World.Physics.Restart();
        PlayRecorder.For(World).Placed(level);
        level.SetActive(true);
        var template = level.Transform.GetChild(0).SceneObject;
        template.SetActive(false);

        // The hero (ragdoll or one piece) is dressed on the template, so the copy made below already wears the skin.
        levelInfor = level.GetComponent<LevelInfor>()
            ?? throw new InvalidOperationException($"{level.Path} has no LevelInfor");
        levelInfor.Init();

        // Named apart from the template, so that a path names the props in play, not their originals.
        var copy = World.Instantiate(template, level.Transform);
        copy.Name = PlayCopyName;
        copy.Transform.SiblingIndex = 1;
        copy.SetActive(true);
        hintManager = copy.GetComponentInChildren<HintManager>();
        boxDetectList = copy.Transform.GetChild(0);
    }

    public void UseHint()
    {
        if (!isHintTut)
        {
            // The hint button stays up until the skip button takes its place: a second press
            // before then would pay for the same hint twice.
            if (isUsingHint)
            {
                return;
            }

            var prefs = PrefData.Instance(World);
            if (prefs.GetTotalHint() <= 0)
            {
                Time.TimeScale = 0f;
                World.Log("Hint stuck");
                UIManager.Instance(World).ShowHintStuck();
                return;
            }

            prefs.AddHint(-1);
            FireBaseManager.Instance(World).LogUseHint(currentLevel + 1);
        }

        Replay();
        StopCoroutine(UseHintRoutine);
        StartCoroutine(UseHintCo(), UseHintRoutine);
        PlayRecorder.For(World).Begin(Loader.GetLevel(currentLevel), PlayStart.Hint);
    }

    /// <summary>
    /// The hint sequence. Every wait is in game time and each step freezes it, so the sequence
    /// stands still after each pointer appears until the pointed prop is tapped.
    /// </summary>
    private IEnumerator UseHintCo()
    {
        isUsingHint = true;

        // Outlasts the replay's 0.3 s rebuild, so the steps below act on the fresh copy.
        yield return Wait.Seconds(0.4f);
        if (levelInfor is not { isTutorial: true })
        {
            GameMenu.Instance(World).ShowSkip();
        }

        var props = boxDetectList;
        if (props is not null)
        {
            for (var i = 0; i < props.ChildCount; i++)
            {
                props.GetChild(i).SceneObject.GetComponent<HookController>()?.isAllowDetect = false;
            }
        }

        var hints = hintManager?.hints ?? [];
        for (var i = 0; i < hints.Length; i++)
        {
            var hint = hints[i];
            yield return Wait.Seconds(hint.timeDelay);
            Time.TimeScale = 0f;

            // A caught bubble adds its balloon as the last tappable prop; that balloon is the one to pop.
            if (props is not null && props.ChildCount > 0 && hint.objectHint is not null && hint.objectHint.Name.Contains("Bubble", StringComparison.Ordinal))
            {
                hint.objectHint = props.GetChild(props.ChildCount - 1).SceneObject;
            }

            if (hint.objectHint is null)
            {
                continue;
            }

            hint.objectHint.GetComponent<HookController>()?.isAllowDetect = true;

            hintTarget = hint.objectHint;
            var pointer = hintManager!.Pointer;
            pointer.SetActive(true);
            pointer.Transform.Position = hint.objectHint.Transform.Position;
        }

        isUsingHint = false;
    }

    public void Replay()
    {
        if (isUsingHint)
        {
            return;
        }

        if (Time.TimeScale == 0f)
        {
            StopCoroutine(UseHintRoutine);
        }

        Time.TimeScale = 1f;
        World.Log("Replay");
        UIManager.Instance(World).Fading();
        StartCoroutine(WaitForReplay(), WaitForReplayRoutine);
    }

    private IEnumerator WaitForReplay()
    {
        yield return Wait.Seconds(0.3f);

        // Tearing down drops every replay still waiting, this one included; the rebuild below still runs.
        TearDown();
        InitLevel(currentLevel);
    }

    public void WinGame()
    {
        if (isWin)
        {
            return;
        }

        isWin = true;
        PlayRecorder.For(World).End(won: true);
        EndHintSequence();
        var ui = UIManager.Instance(World);
        ui.ShowEndGame();
        ui.ShowWinMenu();
        spinManager?.isFreeSpin = true;
    }

    public void GameOver()
    {
        if (isGameOver)
        {
            return;
        }

        World.Log("End");
        World.FindFirst<EventManager>()?.BoomExplosion();
        isGameOver = true;
        PlayRecorder.For(World).End(won: false);
        EndHintSequence();
        StartCoroutine(WaitingLose(), WaitingLoseRoutine);
    }

    /// <summary>
    /// A level started while another is still on show (a script's startLevel from an end panel)
    /// ends that one first, hint sequence and all: left standing, its props would stay in the
    /// simulation the new level starts on, keep it from starting afresh and play into it.
    /// </summary>
    private void EndLevelOnShow()
    {
        if (currentLevel >= LevelCount || !Loader.levelList[currentLevel].ActiveSelf)
        {
            return;
        }

        EndHintSequence();
        Clean();
    }

    /// <summary>
    /// A level decided between two hint steps takes its hint sequence with it: left running, it
    /// would freeze time over the end panel and keep Replay shut.
    /// </summary>
    private void EndHintSequence()
    {
        StopCoroutine(UseHintRoutine);
        isUsingHint = false;
    }

    private IEnumerator WaitingLose()
    {
        yield return Wait.Seconds(2f);
        var ui = UIManager.Instance(World);
        ui.ShowEndGame();
        ui.ShowLoseMenu();
    }

    /// <summary>Wins the level with three stars, free of charge.</summary>
    public void Skip()
    {
        Time.TimeScale = 1f;
        StopCoroutine(UseHintRoutine);
        levelInfor?.currentStar = 3;

        FireBaseManager.Instance(World).LogUseSkip(currentLevel + 1);
        Clean();
        isUsingHint = false;
        WinGame();
    }

    public void NextLevel()
    {
        World.Log("Next");
        var won = isWin;
        Clean();
        var ui = UIManager.Instance(World);

        // The last level is the chapters' last, or the last one built when fewer level files loaded.
        var next = currentLevel + 1;
        if (next == LevelManager.LevelsPerChapter * LevelManager.Instance(World).chapters || next >= Loader.levelList.Length)
        {
            ui.ShowLevelSelect();

            // Next is offered after a loss too; only winning the last level earns the closing words.
            if (won)
            {
                var message = Message.Instance(World);
                message.SetUp("Congratulation!", "You have won every level!", "We will update coming soon.");
                message.Active();
            }

            return;
        }

        // The levels shown as 21 and 151 offer the rate dialog once; it resumes the next level when it closes.
        if (currentLevel is 20 or 150 && !PrefData.Instance(World).IsRate())
        {
            ui.rate!.Active(false);
            return;
        }

        ResumeNext();
    }

    public void ResumeNext()
    {
        currentLevel++;
        World.Preferences.SetInt(PrefData.CurrentLevelKey, currentLevel);
        StartLevel(currentLevel);
    }

    /// <summary>
    /// Tears the current level down; the hint sequence is left to its own end. A replay still
    /// waiting to rebuild is dropped, so a level left for the menu or the end screens stays gone.
    /// </summary>
    public void Clean()
    {
        // Leaving the level ends its play undecided: nothing of it is kept.
        PlayRecorder.For(World).Stop();
        TearDown();
    }

    /// <summary>Clean's work without ending the play's recording: a replay's rebuild is the same play going on.</summary>
    private void TearDown()
    {
        Time.TimeScale = 1f;
        isHintTut = false;
        isWin = false;
        isGameOver = false;
        StopCoroutine(WaitingLoseRoutine);
        StopCoroutine(WaitForReplayRoutine);
        EffectManager.Instance(World)?.StopFireWork();

        // Read from the list, not built: a level never started has nothing to tear down.
        var level = Loader.levelList[currentLevel];
        if (level.Transform.ChildCount > 1)
        {
            // Destruction waits for the end of the frame; deactivate the copy now so that a rebuild in
            // this same frame never wakes it again.
            var copy = level.Transform.GetChild(1).SceneObject;
            copy.SetActive(false);
            World.Destroy(copy);
        }

        level.SetActive(false);
        UIManager.Instance(World).CleanTut();
    }

    public void ConsumeHint() => hintManager?.Pointer.SetActive(false);
}
