using System.Numerics;
using Quillo.Engine.Coroutines;
using Quillo.Engine.Input;
using Quillo.Engine.Physics;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Engine.Time;

namespace Quillo.Engine.Core;

/// <summary>
/// Owns the scene objects, the clock, physics, input, the preference store and the platform
/// services. The host calls <see cref="Step"/> once a frame; the same World runs in the window,
/// in tests and in the headless driver.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = [];
    private readonly List<IWorldSystem> systems = [];

    // Made once: a lambda written in the frame would be a new delegate every frame.
    private readonly Action<Exception> logHandedBackFailure;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Platform = options.Platform ?? new ManualPlatform();
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Random = new GameRandom(options.RandomSeed);
        ThrowHookExceptions = options.ThrowHookExceptions;
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineRunner(this);
        Physics = new PhysicsWorld(this);
        logHandedBackFailure = error => Log($"Work handed back to the game failed: {error}");
    }

    public Clock Clock { get; } = new();

    public PointerInput Input { get; } = new();

    public PhysicsWorld Physics { get; }

    public IPlatform Platform { get; }

    public IPreferenceStore Preferences { get; }

    public GameRandom Random { get; }

    public InstanceRegistry Instances { get; } = new();

    /// <summary>Work other threads hand back to the game; it runs at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Whether the game's window has the focus, as the host last reported it.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Screen size in pixels, as the host reports it.</summary>
    public Vector2 ScreenSize { get; set; } = new(720, 1280);

    public bool ThrowHookExceptions { get; set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Components enabled or disabled so far: a frame that moves it built or tore something down (a window play's report keeps those frames apart).</summary>
    public long ComponentSwitches => Lifecycle.Switches;

    internal CoroutineRunner Coroutines { get; }

    public void AddSystem(IWorldSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var system in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The World's system of the type, added on first use.</summary>
    public T GetOrAddSystem<T>() where T : class, IWorldSystem, new()
    {
        var system = GetSystem<T>();
        if (system is null)
        {
            system = new T();
            AddSystem(system);
        }

        return system;
    }

    /// <summary>Creates an active object, as a root or under the parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var created = new SceneObject(this, name);
        created.Transform.AttachUnder(parent);
        if (parent is null || parent.SceneObject.ActiveInHierarchy)
        {
            created.SetActiveInHierarchyFlag(true);
        }

        return created;
    }

    /// <summary>Creates an inactive object; its creation hooks wait until it is activated.</summary>
    public SceneObject CreateInactiveObject(string name, Transform? parent = null)
    {
        var created = new SceneObject(this, name);
        created.SetActiveSelfSilently(false);
        created.Transform.AttachUnder(parent);
        return created;
    }

    /// <summary>Deep-copies the object and its subtree; see <see cref="Serialization.Cloner"/> for what is copied.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Serialization.Cloner.Clone(original, parent, worldPositionStays: false);

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject target) => Lifecycle.MarkForDestroy(target);

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy(Component target) => Lifecycle.MarkForDestroy(target);

    /// <summary>Finds an object by "/"-joined names from a root, active or not.</summary>
    public SceneObject? Find(string path)
    {
        // Split by hand: the renderer looks the camera up by name every frame, and that must not allocate.
        var trimmed = path.AsSpan().TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? ReadOnlySpan<char>.Empty : trimmed[(slash + 1)..].TrimStart('/');
        if (rootName.IsEmpty)
        {
            return null;
        }

        foreach (var root in roots)
        {
            if (!rootName.SequenceEqual(root.Name))
            {
                continue;
            }

            if (rest.IsEmpty)
            {
                return root;
            }

            var found = root.Transform.Find(rest.ToString());
            if (found is not null)
            {
                return found.SceneObject;
            }
        }

        return null;
    }

    /// <summary>The first component of the type anywhere in the scene, depth first.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }

        return results;
    }

    public void Log(string line) => Platform.Log(line);

    /// <summary>
    /// One frame: physics steps (each followed by its contact callbacks), UI routing, per-frame
    /// hooks, timed sequences, late hooks, then the destroys requested during the frame.
    /// </summary>
    public void Step(float frameSeconds)
    {
        IsStepping = true;
        try
        {
            StepFrame(frameSeconds);
        }
        finally
        {
            IsStepping = false;
        }
    }

    private void StepFrame(float frameSeconds)
    {
        Clock.BeginFrame(frameSeconds);
        MainThread.RunPending(logHandedBackFailure);
        Lifecycle.FlushStarts();

        var steps = Clock.TakePhysicsSteps();
        for (var i = 0; i < steps; i++)
        {
            Lifecycle.RunPhysicsStepHooks();
            Physics.Step(Clock.FixedStep);
            Lifecycle.FlushStarts();
        }

        foreach (var system in systems)
        {
            system.BeforeUpdate(this);
        }

        Lifecycle.FlushStarts();
        Lifecycle.RunUpdates();
        Coroutines.ResumeAll();
        Lifecycle.RunLateUpdates();
        Lifecycle.FlushDestroys();
        Input.EndFrame();
    }

    /// <summary>
    /// The host reports that the game gained or lost the focus: every enabled component on an
    /// active object hears it once per change.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;
        TellFocus(focused);
    }

    /// <summary>Apart from <see cref="SetFocus"/>: the hook's closure would otherwise be made at every call, even when nothing changed (32 B a frame).</summary>
    private void TellFocus(bool focused)
    {
        foreach (var component in FindAll<Component>())
        {
            if (component.IsActiveAndEnabled)
            {
                RunHook(component, c => c.OnApplicationFocus(focused));
            }
        }
    }

    /// <summary>Steps whole frames of the given length.</summary>
    public void StepFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(frameSeconds);
        }
    }

    internal void RunHook(Component component, Action<Component> hook)
    {
        if (ThrowHookExceptions)
        {
            hook(component);
            return;
        }

        try
        {
            hook(component);
        }
        catch (Exception error)
        {
            Log($"{component}: {error}");
        }
    }

    /// <summary>Whether a frame is being stepped; between frames the host draws what the last one left.</summary>
    public bool IsStepping { get; private set; }

    internal int RootIndexOf(SceneObject root) => roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        roots.Remove(root);
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);
}
