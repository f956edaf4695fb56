using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Game.Mechanics;

/// <summary>
/// Squashes and stretches a spring's coil picture with the height of the platform on top of it:
/// at height <see cref="distancePos"/> the coil's height scale is 0.2 + <see cref="distanceScale"/>.
/// </summary>
public sealed class SpringCompress : Component, IAuthoringCheck
{
    /// <summary>The coil picture.</summary>
    public SceneObject? spring;

    /// <summary>The platform on the spring; its local height drives the coil.</summary>
    public SceneObject? ground;

    /// <summary>Not used.</summary>
    public float angle;

    public float distanceScale = 0.7f;

    public float distancePos = 1.5f;

    [NonSerialized]
    public float currentPos;

    [NonSerialized]
    public float currentScale;

    [NonSerialized]
    public float percent;

    private bool stopped;

    public string? FindFault()
    {
        if (spring is null || ground is null)
        {
            return "a spring needs its coil and its platform";
        }

        return distancePos != 0f ? null : "a spring's distancePos of 0 would divide by zero";
    }

    protected override void OnStart()
    {
        if (FindFault() is { } fault)
        {
            World.Log($"{SceneObject.Path}: {fault}; its coil keeps still");
            stopped = true;
        }
    }

    protected override void OnUpdate()
    {
        if (stopped)
        {
            return;
        }

        currentPos = ground!.Transform.LocalPosition.Y;
        currentScale = (currentPos / distancePos * distanceScale) + 0.2f;
        percent = currentPos / distancePos;
        spring!.Transform.LocalScale = new Vector2(0.3f, currentScale);
    }
}
