namespace Quillo.Engine.Skeleton;

/// <summary>A named animation of a skeleton: one timeline per moving bone.</summary>
public sealed class SkeletalAnimation
{
    public string Name { get; set; } = "";

    /// <summary>Seconds per lap; 0 takes the last key's time.</summary>
    public float Duration { get; set; }

    public List<BoneTimeline> Bones { get; set; } = [];

    public float Length
    {
        get
        {
            if (Duration > 0)
            {
                return Duration;
            }

            var end = 0f;
            foreach (var timeline in Bones)
            {
                end = MathF.Max(end, timeline.LastKeyTime);
            }

            return end;
        }
    }
}
