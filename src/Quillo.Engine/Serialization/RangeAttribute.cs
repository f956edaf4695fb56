namespace Quillo.Engine.Serialization;

/// <summary>The numbers an authored field takes, both ends included; a document outside them does not load.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeAttribute(float min, float max = float.PositiveInfinity) : Attribute
{
    public float Min { get; } = min;

    public float Max { get; } = max;
}
