using System.Text.Json.Serialization;

namespace Quillo.Engine.Animation;

/// <summary>
/// One property of one object over time: keys in time order, straight lines between them, the
/// first and last values held outside. <see cref="Path"/> names the object below the animator's
/// ("" is the animator's own, "Frame/Title" a grandchild).
/// </summary>
public sealed class AnimationCurve
{
    public string Path { get; set; } = "";

    [JsonConverter(typeof(JsonStringEnumConverter<AnimatedProperty>))]
    public AnimatedProperty Property { get; set; }

    public List<Keyframe> Keys { get; set; } = [];

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            var next = keys[i];
            if (time < next.Time)
            {
                var previous = keys[i - 1];
                if (Property == AnimatedProperty.Active)
                {
                    return previous.Value;
                }

                var span = next.Time - previous.Time;
                var t = span <= 0 ? 1f : (time - previous.Time) / span;
                return previous.Value + ((next.Value - previous.Value) * t);
            }
        }

        return keys[^1].Value;
    }
}
