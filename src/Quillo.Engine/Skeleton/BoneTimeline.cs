using Quillo.Engine.Animation;

namespace Quillo.Engine.Skeleton;

/// <summary>
/// How one bone moves in an animation: rotation keys (degrees added to the setup rotation) and
/// translation keys (offsets added to the setup position), in time order, straight lines between
/// keys, the end values held outside them.
/// </summary>
public sealed class BoneTimeline
{
    public string Bone { get; set; } = "";

    public List<Keyframe> Rotate { get; set; } = [];

    public List<TranslateKey> Translate { get; set; } = [];

    internal int BoneIndex { get; set; } = -1;

    public float LastKeyTime
    {
        get
        {
            var end = Rotate.Count > 0 ? Rotate[^1].Time : 0f;
            return Translate.Count > 0 ? MathF.Max(end, Translate[^1].Time) : end;
        }
    }

    public float RotationAt(float time)
    {
        var keys = Rotate;
        if (keys.Count == 0)
        {
            return 0f;
        }

        var next = 0;
        while (next < keys.Count && keys[next].Time <= time)
        {
            next++;
        }

        if (next == 0 || next == keys.Count)
        {
            return keys[next == 0 ? 0 : next - 1].Value;
        }

        var (a, b) = (keys[next - 1], keys[next]);
        return a.Value + ((b.Value - a.Value) * Fraction(a.Time, b.Time, time));
    }

    public (float X, float Y) TranslationAt(float time)
    {
        var keys = Translate;
        if (keys.Count == 0)
        {
            return (0f, 0f);
        }

        var next = 0;
        while (next < keys.Count && keys[next].Time <= time)
        {
            next++;
        }

        if (next == 0 || next == keys.Count)
        {
            var held = keys[next == 0 ? 0 : next - 1];
            return (held.X, held.Y);
        }

        var (a, b) = (keys[next - 1], keys[next]);
        var t = Fraction(a.Time, b.Time, time);
        return (a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t));
    }

    private static float Fraction(float from, float to, float time) => to <= from ? 1f : (time - from) / (to - from);
}
