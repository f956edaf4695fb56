using System.Globalization;
using System.Reflection;

namespace Quillo.Engine.Serialization;

/// <summary>
/// One field (or public settable property) of a component or record that a document may set: its
/// name, its kind, the numbers it takes and a line of help, which is the member's own doc comment.
/// </summary>
public sealed class AuthoredField
{
    private readonly MemberInfo member;
    private string? help;

    internal AuthoredField(MemberInfo member, Type type, AuthoredKind kind)
    {
        this.member = member;
        Name = member.Name;
        Type = type;
        Kind = kind;
        var range = member.GetCustomAttribute<RangeAttribute>();
        Min = range?.Min ?? float.NegativeInfinity;
        Max = range?.Max ?? float.PositiveInfinity;
    }

    public string Name { get; }

    /// <summary>
    /// A public field or property. A private [Serialized] field is described too (a document may
    /// set it), but it is the store behind a property, so the inspector and the schema show the property.
    /// </summary>
    public bool IsPublic => member is PropertyInfo || ((FieldInfo)member).IsPublic;

    public Type Type { get; }

    public AuthoredKind Kind { get; }

    /// <summary>The smallest number the field takes; negative infinity when any will do.</summary>
    public float Min { get; }

    /// <summary>The largest number the field takes; positive infinity when any will do.</summary>
    public float Max { get; }

    public bool HasRange => float.IsFinite(Min) || float.IsFinite(Max);

    /// <summary>
    /// The member's doc comment on one line, or empty when it has none; read when first asked for
    /// (the schema and the inspector ask, building a scene does not).
    /// </summary>
    public string Help => help ??= DocComments.Summary(member);

    /// <summary>The type of a list's items; null for other kinds.</summary>
    public Type? ItemType => Kind == AuthoredKind.List ? AuthoredFields.ItemTypeOf(Type) : null;

    public object? GetValue(object target) => member is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (member is FieldInfo field)
        {
            field.SetValue(target, value);
        }
        else
        {
            ((PropertyInfo)member).SetValue(target, value);
        }
    }

    /// <summary>What is wrong with the number for this field, or null when it is in range.</summary>
    public string? RangeProblem(double value)
    {
        if (value >= Min && value <= Max)
        {
            return null;
        }

        var min = Min.ToString(CultureInfo.InvariantCulture);
        var max = Max.ToString(CultureInfo.InvariantCulture);
        var number = value.ToString(CultureInfo.InvariantCulture);
        return !float.IsFinite(Max) ? $"{Name} is at least {min}, not {number}"
            : !float.IsFinite(Min) ? $"{Name} is at most {max}, not {number}"
            : $"{Name} is between {min} and {max}, not {number}";
    }
}
