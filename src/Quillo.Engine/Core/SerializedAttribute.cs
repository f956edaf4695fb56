namespace Quillo.Engine.Core;

/// <summary>Marks a non-public field as authored data: copied by Instantiate and settable by content.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
