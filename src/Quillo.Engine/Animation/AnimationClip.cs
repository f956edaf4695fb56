namespace Quillo.Engine.Animation;

/// <summary>
/// Keyframed properties and timed events, an asset shared by every animator that plays it.
/// Plain data: it reads from and writes to JSON as it stands, e.g.
/// <c>{"Name":"Close","Length":0.25,"Curves":[{"Property":"ScaleX","Keys":[{"Time":0,"Value":1},{"Time":0.25,"Value":0}]}],"Events":[{"Time":0.25,"Function":"DeActive"}]}</c>.
/// </summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = "";

    /// <summary>Seconds; 0 takes the last key or event time.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    public List<AnimationCurve> Curves { get; set; } = [];

    public List<AnimationEvent> Events { get; set; } = [];

    /// <summary><see cref="Length"/>, or when unset the time of the last key or event.</summary>
    public float Duration
    {
        get
        {
            if (Length > 0)
            {
                return Length;
            }

            var end = 0f;
            foreach (var curve in Curves)
            {
                foreach (var key in curve.Keys)
                {
                    end = MathF.Max(end, key.Time);
                }
            }

            foreach (var entry in Events)
            {
                end = MathF.Max(end, entry.Time);
            }

            return end;
        }
    }
}
