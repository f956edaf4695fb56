using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;

namespace Quillo.Engine.Animation;

/// <summary>
/// Plays a <see cref="controller"/> on its object: named triggers and booleans pick the
/// transitions, the current state's clip writes its properties and fires its events. It updates
/// after the per-frame hooks and timed sequences, so a trigger set this frame moves it this frame.
/// Each activation of the object starts again in the default state; a deactivation drops the
/// triggers set so far, while a trigger set before the object was first enabled is kept for its
/// first frames (booleans keep their values). <see cref="AnimatorUpdateMode.UnscaledTime"/> keeps UI panels moving while the
/// game is paused.
/// </summary>
public sealed class Animator : Component
{
    // Plenty for any frame; a clip shorter than a frame does not run its events thousands of times.
    private const int MaxLapsPerFrame = 16;

    public AnimatorController? controller;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    private readonly HashSet<string> triggers = [];
    private readonly Dictionary<string, bool> bools = [];
    private readonly Dictionary<AnimationCurve, SceneObject?> targets = [];
    private AnimationClip? clip;
    private bool justEntered;

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds since the current state was entered, times its speed.</summary>
    public float StateTime { get; private set; }

    /// <summary>Laps of the current clip played (1 at the end of a clip that does not loop).</summary>
    public float NormalizedTime
    {
        get
        {
            var duration = clip?.Duration ?? 0f;
            return duration > 0 ? StateTime / duration : 1f;
        }
    }

    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>Sets a trigger; it stays set until a transition uses it or the object is deactivated.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    /// <summary>Jumps straight to a state, from its start.</summary>
    public void Play(string stateName)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            World.Log($"{this}: no state '{stateName}'");
            return;
        }

        Enter(state);
    }

    protected internal override void OnEnable()
    {
        CurrentState = null;
        clip = null;
        var start = controller?.Default;
        if (start is not null)
        {
            Enter(start);
        }
    }

    protected internal override void OnDisable() => triggers.Clear();

    protected internal override void OnLateUpdate() =>
        Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void Advance(float dt)
    {
        if (controller is null)
        {
            return;
        }

        if (CurrentState is null)
        {
            var start = controller.Default;
            if (start is null)
            {
                return;
            }

            Enter(start);
        }

        TryTransition();
        if (clip is null)
        {
            return;
        }

        // A frame in which no time passes (the game paused, a hint step) leaves the pose as the clip
        // last wrote it. Writing it again would not be harmless: an animated kinematic body would be
        // asked once more for the move it already has pending, and the round trip of that target
        // through a turned parent shifts it by a rounding error, so a pause would move a trapdoor.
        if (dt == 0f && !justEntered)
        {
            return;
        }

        var previous = StateTime;
        StateTime += dt * CurrentState!.Speed;
        var entered = justEntered;
        justEntered = false;
        var playing = clip;
        FireEvents(playing, previous, StateTime, entered);
        if (!IsActiveAndEnabled || playing != clip)
        {
            return;
        }

        Sample(playing, StateTime);
    }

    private void Enter(AnimatorState state)
    {
        CurrentState = state;
        clip = state.Clip.Length == 0 ? null : controller!.FindClip(state.Clip);
        if (clip is null && state.Clip.Length > 0)
        {
            World.Log($"{this}: state '{state.Name}' names a missing clip '{state.Clip}'");
        }

        StateTime = 0f;
        justEntered = true;
    }

    private void TryTransition()
    {
        foreach (var transition in controller!.Transitions)
        {
            var fromAny = transition.From.Length == 0;
            if (fromAny ? transition.To == CurrentState!.Name : transition.From != CurrentState!.Name)
            {
                continue;
            }

            if (!Holds(transition))
            {
                continue;
            }

            var next = controller.FindState(transition.To);
            if (next is null)
            {
                World.Log($"{this}: transition to a missing state '{transition.To}'");
                continue;
            }

            foreach (var condition in transition.Conditions)
            {
                triggers.Remove(condition.Parameter);
            }

            Enter(next);
            return;
        }
    }

    private bool Holds(AnimatorTransition transition)
    {
        // A transition with nothing to wait for would fire every frame; it waits for its exit time instead.
        var needsExitTime = transition.HasExitTime || transition.Conditions.Count == 0;
        if (needsExitTime && NormalizedTime < transition.ExitTime)
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            var set = triggers.Contains(condition.Parameter) || GetBool(condition.Parameter);
            if (set != (condition.Mode == ConditionMode.If))
            {
                return false;
            }
        }

        return true;
    }

    private void FireEvents(AnimationClip playing, float from, float to, bool includeStart)
    {
        if (playing.Events.Count == 0)
        {
            return;
        }

        var duration = playing.Duration;
        if (!playing.Loop || duration <= 0)
        {
            FireEventsBetween(playing, from, MathF.Min(to, MathF.Max(duration, 0f)), 0f, includeStart);
            return;
        }

        var firstLap = (int)(from / duration);
        var lastLap = Math.Min((int)(to / duration), firstLap + MaxLapsPerFrame);
        for (var lap = firstLap; lap <= lastLap && IsActiveAndEnabled; lap++)
        {
            FireEventsBetween(playing, from, to, lap * duration, includeStart);
        }
    }

    // Fires the events whose time (offset by the lap start) lies in (from, to], or at from itself on entry.
    private void FireEventsBetween(AnimationClip playing, float from, float to, float lapStart, bool includeStart)
    {
        foreach (var entry in playing.Events)
        {
            var at = lapStart + entry.Time;
            var due = (at > from && at <= to) || (includeStart && at == from);
            if (due && IsActiveAndEnabled)
            {
                CallOnComponents(entry);
            }
        }
    }

    private void CallOnComponents(AnimationEvent entry)
    {
        var found = false;
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            found |= ComponentCall.Invoke(World, components[i], entry.Function, entry.Argument);
        }

        if (!found)
        {
            World.Log($"{this}: animation event '{entry.Function}' has no receiver");
        }
    }

    private void Sample(AnimationClip playing, float time)
    {
        var duration = playing.Duration;
        var local = playing.Loop && duration > 0 ? time % duration : MathF.Min(time, duration);
        foreach (var curve in playing.Curves)
        {
            var target = Target(curve);
            if (target is not null)
            {
                Apply(target, curve.Property, curve.Evaluate(local));
            }
        }
    }

    private SceneObject? Target(AnimationCurve curve)
    {
        if (!targets.TryGetValue(curve, out var target))
        {
            target = curve.Path.Length == 0 ? SceneObject : Transform.Find(curve.Path)?.SceneObject;
            if (target is null)
            {
                World.Log($"{this}: curve path '{curve.Path}' finds nothing");
            }

            targets[curve] = target;
        }

        return target is { IsDestroyed: false } ? target : null;
    }

    /// <summary>
    /// Sets one coordinate of the local position. A kinematic body is moved through the physics
    /// step instead, so an animated door pushes what it meets rather than jumping into it.
    /// </summary>
    private static void MoveTo(SceneObject target, AnimatedProperty property, float value)
    {
        var pose = target.Transform;
        var body = target.GetComponent<Rigidbody2D>();
        if (body is not { isKinematic: true, IsActiveAndEnabled: true })
        {
            pose.LocalPosition = property == AnimatedProperty.PositionX ? pose.LocalPosition with { X = value } : pose.LocalPosition with { Y = value };
            return;
        }

        var local = pose.Parent is null ? body.PendingPosition : pose.Parent.InverseTransformPoint(body.PendingPosition);
        local = property == AnimatedProperty.PositionX ? local with { X = value } : local with { Y = value };
        body.MovePosition(pose.Parent is null ? local : pose.Parent.TransformPoint(local));
    }

    private static void Apply(SceneObject target, AnimatedProperty property, float value)
    {
        var pose = target.Transform;
        switch (property)
        {
            case AnimatedProperty.PositionX or AnimatedProperty.PositionY:
                MoveTo(target, property, value);
                break;
            case AnimatedProperty.AnchoredPositionX or AnimatedProperty.AnchoredPositionY:
                var rect = target.GetComponent<RectTransform>();
                if (rect is not null)
                {
                    var anchored = rect.anchoredPosition;
                    rect.anchoredPosition = property == AnimatedProperty.AnchoredPositionX ? anchored with { X = value } : anchored with { Y = value };
                }

                break;
            case AnimatedProperty.ScaleX:
                pose.LocalScale = pose.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                pose.LocalScale = pose.LocalScale with { Y = value };
                break;
            case AnimatedProperty.Rotation:
                pose.LocalRotation = value;
                break;
            case AnimatedProperty.Alpha when target.GetComponent<CanvasGroup>() is { } group:
                group.alpha = value;
                break;
            case AnimatedProperty.Active:
                target.SetActive(value > 0.5f);
                break;
            default:
                SetColorChannel(target, property, value);
                break;
        }
    }

    private static void SetColorChannel(SceneObject target, AnimatedProperty property, float value)
    {
        static Color With(Color c, AnimatedProperty p, float v) => p switch
        {
            AnimatedProperty.ColorR => c with { r = v },
            AnimatedProperty.ColorG => c with { g = v },
            AnimatedProperty.ColorB => c with { b = v },
            _ => c with { a = v },
        };

        if (target.GetComponent<Graphic>() is { } graphic)
        {
            graphic.color = With(graphic.color, property, value);
        }
        else if (target.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.color = With(sprite.color, property, value);
        }
    }
}
