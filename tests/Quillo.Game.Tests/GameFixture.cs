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
using Quillo.Levels.Running;

namespace Quillo.Game.Tests;

/// <summary>
/// A World with the managers and a level holder of small levels laid out as the game expects:
/// level object (LevelInfor) → inactive template → tappable list, "Grounds" with the hero, hints.
/// </summary>
internal sealed class GameFixture
{
    public const float Frame = LevelStage.Frame;

    private readonly LevelStage stage;

    public GameFixture(int levels = 3, float time = 30f, int chapters = 12, GameServices? services = null, IPreferenceStore? preferences = null)
    {
        stage = new LevelStage(chapters, template => template.AddComponent<RecordingEffect>(), services, preferences);
        stage.UI.unlockMenu!.AddComponent<UnlockCharacter>();
        for (var i = 0; i < levels; i++)
        {
            BuildLevel(stage.Holder, $"Level{i + 1}", time);
        }

        stage.Open();
    }

    public ManualPlatform Platform => stage.Platform;

    public World World => stage.World;

    public PrefData Prefs => stage.Prefs;

    public LevelManager LevelManager => stage.LevelManager;

    public FireBaseManager Analytics => stage.Analytics;

    public SoundManager Sound => stage.Sound;

    public SkinManager Skins => stage.Skins;

    public SpinManager Spin => stage.Spin;

    public GameMenu Menu => stage.Menu;

    public UIManager UI => stage.UI;

    public EffectManager Effects => stage.Effects;

    public Camera Camera => stage.Camera;

    public LevelLoader Loader => stage.Loader;

    public GameController Controller => stage.Controller;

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

}
