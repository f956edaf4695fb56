using System.Numerics;
using Quillo.Engine.Audio;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Mechanics;
using Quillo.Game.Meta;
using Quillo.Game.Services;

namespace Quillo.Game.Tests;

/// <summary>
/// A World with the managers and a level holder of small levels laid out as the game expects:
/// level object (LevelInfor) → inactive template → tappable list, "Grounds" with the hero, hints.
/// </summary>
internal sealed class GameFixture
{
    public const float Frame = 1f / 60f;

    public GameFixture(int levels = 3, float time = 30f, int chapters = 12, GameServices? services = null, IPreferenceStore? preferences = null)
    {
        World = new World(new WorldOptions { Platform = Platform, Preferences = preferences, ThrowHookExceptions = true });
        (services ?? new GameServices()).AttachTo(World);
        var managers = World.CreateInactiveObject("Managers");
        Prefs = managers.AddComponent<PrefData>();
        LevelManager = managers.AddComponent<LevelManager>();
        LevelManager.chapters = chapters;
        Analytics = managers.AddComponent<FireBaseManager>();
        Hidden("Sfx", managers).SetActive(true);
        managers.Transform.GetChild(0).SceneObject.AddComponent<AudioSource>();
        Hidden("Music", managers).SetActive(true);
        managers.Transform.GetChild(1).SceneObject.AddComponent<AudioSource>();
        Sound = managers.AddComponent<SoundManager>();
        foreach (var id in Enum.GetValues<SFX>())
        {
            Sound.soundTable.clips.Add(new Sound { name = id, clip = new AudioClip(id.ToString(), new float[4800], 48000) });
        }

        Skins = managers.AddComponent<SkinManager>();
        Skins.listSkins.Add(new Skin());
        Spin = managers.AddComponent<SpinManager>();
        managers.AddComponent<EventManager>();

        Menu = managers.AddComponent<GameMenu>();
        Menu.progress = managers.AddComponent<Image>();
        Menu.timeText = managers.AddComponent<Text>();
        Menu.star1 = Hidden("Star1", managers);
        Menu.star2 = Hidden("Star2", managers);
        Menu.star3 = Hidden("Star3", managers);
        Menu.buttonHint = Hidden("ButtonHint", managers);
        Menu.buttonSkip = Hidden("ButtonSkip", managers);
        Menu.alertObj = Hidden("Alert", managers);

        UI = managers.AddComponent<UIManager>();
        UI.gameScene = Hidden("Game", managers);
        UI.mainMenu = Hidden("MainMenu", managers);
        UI.levelSelectPanel = Hidden("LevelSelect", managers);
        UI.endPanel = Hidden("EndPanel", managers);
        UI.winMenu = Hidden("WinMenu", managers);
        UI.loseMenu = Hidden("LoseMenu", managers);
        UI.hintPanel = Hidden("HintPanel", managers);
        UI.fadeScreen = Hidden("Fade", managers);
        UI.unlockMenu = Hidden("Unlock", managers);
        UI.end = UI.endPanel.AddComponent<EndPanel>();
        UI.message = Hidden("Message", managers).AddComponent<Message>();
        UI.message.titleText = UI.message.SceneObject.AddComponent<Text>();
        UI.message.content1Text = World.CreateObject("Line1", UI.message.Transform).AddComponent<Text>();
        UI.message.content2Text = World.CreateObject("Line2", UI.message.Transform).AddComponent<Text>();
        UI.rate = Hidden("Rate", managers).AddComponent<Rate>();

        Effects = managers.AddComponent<EffectManager>();
        var templates = World.CreateInactiveObject("EffectTemplates");
        foreach (var type in Enum.GetValues<EffectType>())
        {
            var template = World.CreateInactiveObject(type.ToString(), templates.Transform);
            template.AddComponent<RecordingEffect>();
            Effects.effectTemplates = [.. Effects.effectTemplates, template];
        }

        Camera = World.CreateObject("Main Camera").AddComponent<Camera>();

        var holder = World.CreateObject("Levels");
        for (var i = 0; i < levels; i++)
        {
            BuildLevel(holder.Transform, $"Level{i + 1}", time);
        }

        Loader = managers.AddComponent<LevelLoader>();
        Loader.levelHolder = holder.Transform;
        Controller = managers.AddComponent<GameController>();
        Controller.levelLoader = Loader;
        Controller.skinMaanger = Skins;
        Controller.spinManager = Spin;
        managers.SetActive(true);
        World.Step(Frame);
    }

    public ManualPlatform Platform { get; } = new();

    public World World { get; }

    public PrefData Prefs { get; }

    public LevelManager LevelManager { get; }

    public FireBaseManager Analytics { get; }

    public SoundManager Sound { get; }

    public SkinManager Skins { get; }

    public SpinManager Spin { get; }

    public GameMenu Menu { get; }

    public UIManager UI { get; }

    public EffectManager Effects { get; }

    public Camera Camera { get; }

    public LevelLoader Loader { get; }

    public GameController Controller { get; }

    /// <summary>The sound ids played so far, in order.</summary>
    public List<string> Sounds
    {
        get
        {
            var played = new List<string>();
            foreach (var (clip, _) in ((SilentAudioBackend)AudioOutput.For(World).Backend).Played)
            {
                played.Add(clip);
            }

            return played;
        }
    }

    /// <summary>The effects of the kind that are showing.</summary>
    public List<RecordingEffect> Showing(EffectType type)
    {
        var showing = new List<RecordingEffect>();
        foreach (var effect in Effects.effectList[type])
        {
            if (effect.IsActive())
            {
                showing.Add((RecordingEffect)effect);
            }
        }

        return showing;
    }

    /// <summary>Presses and releases the pointer over the world point, one frame each.</summary>
    public void Tap(Vector2 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        World.Input.SetPointer(screen, isHeld: true);
        World.Step(Frame);
        World.Input.SetPointer(screen, isHeld: false);
        World.Step(Frame);
    }

    public SceneObject Level(int index) => Loader.GetLevel(index);

    public SceneObject Template(int index) => Level(index).Transform.GetChild(0).SceneObject;

    /// <summary>The play copy of the level: its child 1 once the frame's destroys are done.</summary>
    public SceneObject PlayCopy(int index) => Level(index).Transform.GetChild(1).SceneObject;

    public LevelInfor Infor(int index) => Level(index).GetComponent<LevelInfor>()!;

    public void Seconds(float seconds) => World.StepFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    /// <summary>Adds a tappable prop to the template's list, with an optional hint step naming it.</summary>
    public HookController AddProp(int level, string name, string tag, float? hintDelay = null)
    {
        var list = Template(level).Transform.GetChild(0);
        var prop = World.CreateObject(name, list);
        prop.Tag = tag;
        var tappable = prop.AddComponent<HookController>();
        if (hintDelay is { } delay)
        {
            var hints = Template(level).GetComponentInChildren<HintManager>(includeInactive: true)!;
            hints.hints = [.. hints.hints, new Hint { timeDelay = delay, objectHint = prop }];
        }

        return tappable;
    }

    /// <summary>An object with a box collider, and a rigid body unless it is static; in a level template or anywhere.</summary>
    public SceneObject AddBody(Transform parent, string name, string tag, Vector2 position, float size = 1f, bool dynamic = false, bool trigger = false)
    {
        var body = World.CreateObject(name, parent);
        body.Tag = tag;
        body.Transform.Position = position;
        var box = body.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, size);
        box.isTrigger = trigger;
        if (dynamic)
        {
            body.AddComponent<Rigidbody2D>().gravityScale = 0f;
        }

        return body;
    }

    /// <summary>The object at the path inside the play copy of the level.</summary>
    public SceneObject InPlay(int level, string path) =>
        PlayCopy(level).Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"no {path} in the play copy");

    private void BuildLevel(Transform holder, string name, float time)
    {
        var level = World.CreateInactiveObject(name, holder);
        level.AddComponent<LevelInfor>().time = time;
        var template = World.CreateInactiveObject("Template", level.Transform);
        World.CreateObject("Props", template.Transform);
        var grounds = World.CreateObject("Grounds", template.Transform);
        World.CreateObject("Stickman", grounds.Transform).Tag = "Stickman";
        var hints = World.CreateObject("Hints", template.Transform);
        hints.AddComponent<HintManager>();
        World.CreateInactiveObject("Pointer", hints.Transform);
    }

    private SceneObject Hidden(string name, SceneObject parent) => World.CreateInactiveObject(name, parent.Transform);
}
