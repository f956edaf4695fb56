using System.Text.Json.Serialization;

namespace Quillo.Engine.Animation;

/// <summary>A test of one trigger or boolean parameter by name.</summary>
public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = "";

    [JsonConverter(typeof(JsonStringEnumConverter<ConditionMode>))]
    public ConditionMode Mode { get; set; } = ConditionMode.If;
}
