using System.Collections;
using Quillo.Engine.Coroutines;
using Quillo.Engine.Time;

namespace Quillo.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. Public fields (and private ones marked
/// <see cref="SerializedAttribute"/>) are its authored data: content sets them by name and
/// <see cref="World.Instantiate"/> copies them. Override the hooks the component needs.
/// </summary>
public abstract partial class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    /// <summary>The World's clock (time scale, scaled time, frame deltas).</summary>
    protected Clock Time => SceneObject.World.Clock;

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledCalled { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool PendingStart { get; set; }

    internal ComponentHooks Hooks { get; set; }

    /// <summary>An enabled component on an active object receives its hooks; disabling does not end its timed sequences.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || this is Transform)
            {
                return;
            }

            enabled = value;
            SceneObject.World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Runs the routine at once up to its first wait, then resumes it every frame after the per-frame hooks.</summary>
    public Coroutine StartCoroutine(IEnumerator routine, string? name = null) =>
        SceneObject.World.Coroutines.Start(this, routine, name);

    /// <summary>Stops every running routine started on this component under the name.</summary>
    public void StopCoroutine(string name) => SceneObject.World.Coroutines.Stop(this, name);

    /// <summary>Creation hook: once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    /// <summary>First-frame hook: before the component's first per-frame hook.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Per-frame hook.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Physics-step hook: before each fixed step of the simulation.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Late hook: after the per-frame hooks and timed sequences.</summary>
    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnDisable() { }

    /// <summary>The game's window gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnDestroy() { }

    public override string ToString() => $"{SceneObject?.Name}:{GetType().Name}";
}
