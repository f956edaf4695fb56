using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Engine.Tweening;

/// <summary>
/// Moves an object's world position along a path through points at constant speed (linear ease):
/// one lap takes <see cref="Duration"/> seconds of scaled time, and the tween runs
/// <see cref="Loops"/> laps, each restarting from the first point (−1 runs forever). A closed path
/// runs back to its first point. It ends early when killed or when its object is destroyed.
/// </summary>
public sealed class PathTween
{
    private readonly Vector2[] samples;
    private readonly float[] distances;
    private float elapsed;
    private bool killed;

    private PathTween(Transform target, Vector2[] samples, float duration, int loops)
    {
        Target = target;
        this.samples = samples;
        distances = new float[samples.Length];
        for (var i = 1; i < samples.Length; i++)
        {
            distances[i] = distances[i - 1] + Vector2.Distance(samples[i - 1], samples[i]);
        }

        Duration = duration;
        Loops = loops;
    }

    public Transform Target { get; }

    public float Duration { get; }

    public int Loops { get; }

    /// <summary>Length of one lap in world units.</summary>
    public float Length => distances[^1];

    /// <summary>World units per second.</summary>
    public float Speed => Length / Duration;

    /// <summary>Not killed and not finished.</summary>
    public bool IsActive => !killed && (Loops < 0 || elapsed < Duration * Loops);

    public int CompletedLoops => (int)(elapsed / Duration);

    /// <summary>
    /// Starts moving the target along the points. Catmull-Rom paths are cut into
    /// <paramref name="resolution"/> straight pieces per segment to measure their length.
    /// </summary>
    public static PathTween Start(Transform target, IReadOnlyList<Vector2> points, float duration, PathType type = PathType.Linear,
        bool closed = true, int loops = 1, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (points.Count < 2)
        {
            throw new ArgumentException("a path needs at least two points", nameof(points));
        }

        if (!(duration > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a lap must take some time");
        }

        var samples = type == PathType.CatmullRom ? SampleCatmullRom(points, closed, Math.Max(1, resolution)) : Corners(points, closed);
        var tween = new PathTween(target, samples, duration, loops == 0 ? 1 : loops);
        TweenRunner.For(target.World).Add(tween);
        target.Position = samples[0];
        return tween;
    }

    /// <summary>Stops the tween where it stands, for good.</summary>
    public void Kill() => killed = true;

    /// <summary>The point a given fraction (0 to 1) of the way round one lap.</summary>
    public Vector2 PositionAt(float lapFraction)
    {
        var along = Math.Clamp(lapFraction, 0f, 1f) * Length;
        var index = Array.BinarySearch(distances, along);
        if (index >= 0)
        {
            return samples[index];
        }

        var next = Math.Min(~index, samples.Length - 1);
        var previous = Math.Max(next - 1, 0);
        var span = distances[next] - distances[previous];
        var t = span <= 0 ? 0f : (along - distances[previous]) / span;
        return Vector2.Lerp(samples[previous], samples[next], t);
    }

    /// <summary>
    /// Moves the tween on by the seconds given at once: a tween started after this frame's tweens
    /// have moved catches up with one started before them.
    /// </summary>
    public void Skip(float seconds) => Advance(seconds);

    /// <summary>One frame; false once the tween is over and can be dropped.</summary>
    internal bool Advance(float dt)
    {
        if (killed || Target.SceneObject.IsDestroyed)
        {
            return false;
        }

        elapsed += dt;
        var finished = Loops >= 0 && elapsed >= Duration * Loops;
        var fraction = finished ? 1f : (elapsed % Duration) / Duration;
        Target.Position = PositionAt(fraction);
        return !finished;
    }

    private static Vector2[] Corners(IReadOnlyList<Vector2> points, bool closed)
    {
        var result = new Vector2[points.Count + (closed ? 1 : 0)];
        for (var i = 0; i < points.Count; i++)
        {
            result[i] = points[i];
        }

        if (closed)
        {
            result[^1] = points[0];
        }

        return result;
    }

    private static Vector2[] SampleCatmullRom(IReadOnlyList<Vector2> points, bool closed, int resolution)
    {
        var count = points.Count;
        var segments = closed ? count : count - 1;
        var result = new Vector2[(segments * resolution) + 1];
        Vector2 At(int i) => closed ? points[((i % count) + count) % count] : points[Math.Clamp(i, 0, count - 1)];

        for (var s = 0; s < segments; s++)
        {
            var p0 = At(s - 1);
            var p1 = At(s);
            var p2 = At(s + 1);
            var p3 = At(s + 2);
            for (var step = 0; step < resolution; step++)
            {
                var t = step / (float)resolution;
                result[(s * resolution) + step] = CatmullRom(p0, p1, p2, p3, t);
            }
        }

        result[^1] = closed ? points[0] : points[count - 1];
        return result;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
