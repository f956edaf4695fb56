namespace Quillo.Engine.Skeleton;

/// <summary>An animation playing on a track.</summary>
public sealed class TrackEntry(SkeletalAnimation animation, bool loop)
{
    public SkeletalAnimation Animation { get; } = animation;

    public bool Loop { get; } = loop;

    /// <summary>Seconds since the animation was set on the track.</summary>
    public float TrackTime { get; internal set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Where in the animation the track is: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var length = Animation.Length;
            if (length <= 0)
            {
                return 0f;
            }

            return Loop ? TrackTime % length : MathF.Min(TrackTime, length);
        }
    }
}
