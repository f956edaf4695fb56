using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Quillo.Engine.Core;

namespace Quillo.Engine.Serialization;

/// <summary>
/// The one description of what a document may set on a component or record: its authored fields
/// (see <see cref="SerializedFields"/>) and its public settable properties, each with its kind,
/// range and help. The loader sets fields through it, the editor's inspector shows it, and the
/// level files' JSON schema is written from it.
/// </summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, AuthoredField[]> Cache = new();

    public static IReadOnlyList<AuthoredField> Of(Type type) => Cache.GetOrAdd(type, Describe);

    public static AuthoredField? Find(Type type, string name)
    {
        foreach (var field in Of(type))
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>The kind a value of the type is written as, or null when a document cannot set one.</summary>
    public static AuthoredKind? KindOf(Type type)
    {
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
        {
            return AuthoredKind.Reference;
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return AuthoredKind.Number;
        }

        if (type == typeof(int) || type == typeof(long))
        {
            return AuthoredKind.WholeNumber;
        }

        if (type == typeof(bool))
        {
            return AuthoredKind.Flag;
        }

        if (type == typeof(string))
        {
            return AuthoredKind.Text;
        }

        if (type.IsEnum)
        {
            return AuthoredKind.Choice;
        }

        if (type == typeof(Color))
        {
            return AuthoredKind.Colour;
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return AuthoredKind.Vector;
        }

        if (ItemTypeOf(type) is { } item)
        {
            return KindOf(item) is null ? null : AuthoredKind.List;
        }

        if (SerializedFields.IsPlainRecord(type) || (type.IsValueType && !type.IsPrimitive))
        {
            return AuthoredKind.Record;
        }

        // Any other class is an asset that the document names (sprites, clips, controllers...).
        return type.IsClass && !typeof(Delegate).IsAssignableFrom(type) && !type.IsGenericType ? AuthoredKind.Asset : null;
    }

    /// <summary>The item type of an array or a List; null for any other type.</summary>
    public static Type? ItemTypeOf(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    private static AuthoredField[] Describe(Type type)
    {
        var described = new List<AuthoredField>();
        foreach (var field in SerializedFields.Of(type))
        {
            if (KindOf(field.FieldType) is { } kind)
            {
                described.Add(new AuthoredField(field, field.FieldType, kind));
            }
        }

        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property is { CanRead: true } && property.GetSetMethod() is not null && property.GetIndexParameters().Length == 0
                && KindOf(property.PropertyType) is { } kind && described.TrueForAll(f => f.Name != property.Name))
            {
                described.Add(new AuthoredField(property, property.PropertyType, kind));
            }
        }

        return [.. described];
    }
}
