using System.Collections.Concurrent;
using System.Reflection;
using Quillo.Engine.Core;

namespace Quillo.Engine.Serialization;

/// <summary>
/// The authored fields of a type: public instance fields not marked [NonSerialized], and
/// non-public ones marked [Serialized]. Instantiate copies exactly these; content sets them by name.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Scan);

    public static FieldInfo? Find(Type type, string name)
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

    /// <summary>A plain record: a [Serializable] class that is neither a component nor an asset, copied field by field.</summary>
    public static bool IsPlainRecord(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Component).IsAssignableFrom(type)
        && type != typeof(string) && !type.IsArray && !typeof(Delegate).IsAssignableFrom(type)
        && !type.IsGenericType;

    private static FieldInfo[] Scan(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var authored = field.IsPublic
                    ? !field.IsDefined(typeof(NonSerializedAttribute)) && !field.IsInitOnly
                    : field.IsDefined(typeof(SerializedAttribute));
                if (authored)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
