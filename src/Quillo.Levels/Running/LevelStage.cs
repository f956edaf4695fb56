using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Audio;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Mechanics;
using Quillo.Game.Meta;
using Quillo.Game.Services;

namespace Quillo.Levels.Running;

/// <summary>
/// A World with the game's managers and stand-ins for its screens, and an empty level holder: all
/// a level needs to be played, without menus, sounds or pictures. Fill <see cref="Holder"/> with
/// levels laid out as the game expects, then <see cref="Open"/> it.
/// </summary>
public sealed class LevelStage
{
    public const float Frame = 1f / 60f;

    private readonly SceneObject managers;

    /// <param name="effect">Adds the pooled effect's component to a template of that kind.</param>
    /// <param name="services">The services outside the game; by default the offline ones.</param>
    /// <param name="preferences">The preference store; by default one in memory.</param>
    public LevelStage(int chapters = 1, Func<SceneObject, EffectAbstract>? effect = null, GameServices? services = null, IPreferenceStore? preferences = null)
    {
        effect ??= template => template.AddComponent<QuietEffect>();
        World = new World(new WorldOptions { Platform = Platform, Preferences = preferences, ThrowHookExceptions = true });
        (services ?? new GameServices()).AttachTo(World);
        managers = World.CreateInactiveObject("Managers");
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
            effect(template);
            Effects.effectTemplates = [.. Effects.effectTemplates, template];
        }

        Camera = World.CreateObject("Main Camera").AddComponent<Camera>();
        Holder = World.CreateObject("Levels").Transform;
    }

    public ManualPlatform Platform { get; } = new();

    public World World { get; }

    /// <summary>Where the levels go, in play order.</summary>
    public Transform Holder { get; }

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

    public LevelLoader Loader { get; private set; } = null!;

    public GameController Controller { get; private set; } = null!;

    /// <summary>The level files in the holder, in order, when the stage was made by <see cref="Load"/>.</summary>
    public IReadOnlyList<LevelSource> Sources { get; private set; } = [];

    /// <summary>A stage holding the level files in the order given, opened; the hero wears the game's first skin.</summary>
    public static LevelStage Load(IReadOnlyList<LevelSource> levels, SpriteLibrary sprites)
    {
        var stage = new LevelStage(chapters: Math.Max(1, (levels.Count + 15) / 16));
        WearFirstSkin(stage.Skins.listSkins[0], sprites);
        PhysicsLayers.Apply(stage.World.Physics);
        var library = new LevelLibrary(GameContent.CreateLoader(stage.World, sprites));
        foreach (var level in levels)
        {
            if (!library.TryLoad(level.File, level.Json, stage.Holder))
            {
                throw new InvalidOperationException(string.Join("\n", library.Errors));
            }
        }

        stage.Sources = levels;
        stage.Open();
        stage.Loader.LoadLevelList();
        return stage;
    }

    /// <summary>Wires the controller to the levels in the holder and runs the first frame.</summary>
    public void Open()
    {
        Loader = managers.AddComponent<LevelLoader>();
        Loader.levelHolder = Holder;
        Controller = managers.AddComponent<GameController>();
        Controller.levelLoader = Loader;
        Controller.skinMaanger = Skins;
        Controller.spinManager = Spin;
        managers.SetActive(true);
        World.Step(Frame);
    }

    /// <summary>The hero wears the game's first skin, so that he shows in pictures of the play.</summary>
    private static void WearFirstSkin(Skin skin, SpriteLibrary sprites)
    {
        skin.head = sprites.Find("hero/skin1/head");
        skin.body = sprites.Find("hero/skin1/body");
        skin.handUp = sprites.Find("hero/skin1/handUp");
        skin.handDown = sprites.Find("hero/skin1/handDown");
        skin.legUp = sprites.Find("hero/skin1/legUp");
        skin.legDown = sprites.Find("hero/skin1/legDown");
    }

    private SceneObject Hidden(string name, SceneObject parent) => World.CreateInactiveObject(name, parent.Transform);
}
