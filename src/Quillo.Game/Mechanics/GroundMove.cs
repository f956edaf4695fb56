using System.Collections;
using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Game.Mechanics;

/// <summary>
/// A plain platform that slides back and forth between the two children of its waypoint object,
/// one leg every <see cref="duration"/> seconds of game time, by setting its position directly.
/// </summary>
public sealed class GroundMove : Component, IAuthoringCheck
{
    /// <summary>Its children 0 and 1 are the two end points.</summary>
    public SceneObject? waypoint;

    /// <summary>Seconds of one leg.</summary>
    public float duration = 1.5f;

    [NonSerialized]
    public Vector2 start;

    [NonSerialized]
    public Vector2 end;

    public string? FindFault()
    {
        if (waypoint is null || waypoint.Transform.ChildCount < 2)
        {
            return "a sliding platform needs a waypoint object with two end points";
        }

        return duration > 0f ? null : $"a sliding platform needs a leg duration above 0 (it has {duration})";
    }

    protected override void OnStart()
    {
        if (FindFault() is { } fault)
        {
            World.Log($"{SceneObject.Path}: {fault}; it stays where it is");
            return;
        }

        start = waypoint!.Transform.GetChild(0).Position;
        end = waypoint.Transform.GetChild(1).Position;
        StartCoroutine(MoveObject(start, end));
    }

    /// <summary>One leg after another, swapping the ends after each, for as long as the object is active.</summary>
    public IEnumerator MoveObject(Vector2 startPos, Vector2 endPos)
    {
        while (true)
        {
            var source = startPos;
            var t0 = Time.Time;
            while (Time.Time < t0 + duration)
            {
                Transform.Position = Vector2.Lerp(source, endPos, (float)(Time.Time - t0) / duration);
                yield return null;
            }

            Transform.Position = endPos;
            (start, end) = (end, start);
            (startPos, endPos) = (start, end);
        }
    }
}
