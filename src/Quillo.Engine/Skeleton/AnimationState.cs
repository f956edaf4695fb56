namespace Quillo.Engine.Skeleton;

/// <summary>
/// The animations playing on a skeleton, one per track; higher tracks are applied over lower
/// ones. Clearing leaves the skeleton in its setup pose from the next update.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    private readonly List<TrackEntry?> tracks = [];

    /// <summary>Plays the named animation on a track from its start; null (and the track unchanged) when there is no such animation.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        var animation = data.FindAnimation(name);
        if (animation is null)
        {
            return null;
        }

        while (tracks.Count <= track)
        {
            tracks.Add(null);
        }

        var entry = new TrackEntry(animation, loop);
        tracks[track] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    public void ClearTracks() => tracks.Clear();

    public void Update(float dt)
    {
        foreach (var entry in tracks)
        {
            if (entry is not null)
            {
                entry.TrackTime += dt * entry.TimeScale;
            }
        }
    }

    /// <summary>Poses the skeleton: setup pose, then each track in order, then the skeleton-space poses.</summary>
    public void Apply(SkeletonPose skeleton)
    {
        skeleton.SetToSetupPose();
        foreach (var entry in tracks)
        {
            if (entry is not null)
            {
                skeleton.Apply(entry.Animation, entry.AnimationTime);
            }
        }

        skeleton.UpdateWorldTransform();
    }
}
