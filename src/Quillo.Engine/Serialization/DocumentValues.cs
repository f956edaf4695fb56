/*
 * Converts JSON into typed field values by mutual recursion: SetMembers looks up each named member
 * and calls Read for its value, and Read calls SetMembers again for nested records and structs and
 * ReadSequence for arrays and lists. Each step extends the JSON path, so a LoadException points at
 * the exact spot in the file. References can't be resolved while the tree is still being built, so
 * Read appends them to the shared list with a callback and returns null in their place. Members
 * are written one at a time, so a load that fails midway leaves the earlier ones already changed.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Quillo.Engine.Core;
using static Quillo.Engine.Serialization.DocumentJson;

namespace Quillo.Engine.Serialization;

/// <summary>
/// Turns a document's JSON values into field values: numbers, booleans, strings, enums, colours,
/// vectors, arrays, lists, plain records and assets. References to objects are noted for the
/// build to resolve once the whole tree exists.
/// </summary>
internal sealed class DocumentValues(AssetCatalog assets, List<PendingReference> references)
{
    /// <summary>A value of a type that holds no references (a layer, an active flag, a rotation).</summary>
    public T Read<T>(JsonElement value, string path, DocumentScope scope) => (T)Read(typeof(T), value, path, scope, null, _ => { })!;

    /// <summary>Sets the named fields or properties of a component or plain record.</summary>
    public void SetMembers(object target, JsonElement values, string path, DocumentScope scope)
    {
        // The runtime type is used, so members declared on a derived class are found even when the
        // caller holds a base reference.
        var type = target.GetType();
        if (values.ValueKind != JsonValueKind.Object)
        {
            throw new LoadException(scope.File, path, $"expected an object of {type.Name} fields, got {Describe(values)}");
        }

        foreach (var property in Properties(values, path, scope.File))
        {
            var at = Child(path, property.Name);
            var member = AuthoredFields.Find(type, property.Name)
                ?? throw new LoadException(scope.File, at, $"{type.Name} has no field '{property.Name}'");
            // The current value goes in so that a nested record or struct is updated rather than
            // replaced, and fields the document omits keep their values. The callback sets this
            // same member later if the value turns out to be a reference.
            var value = Read(member.Type, property.Value, at, scope, member.GetValue(target), v => member.SetValue(target, v));
            // Checked before assignment, so an out-of-range number never reaches the target. Only
            // a member that is itself a number is tested; the elements of an array or list are
            // not.
            if (member.HasRange && value is float or double or int or long && member.RangeProblem(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)) is { } problem)
            {
                throw new LoadException(scope.File, at, problem);
            }

            try
            {
                member.SetValue(target, value);
            }
            catch (Exception error) when (error is TargetInvocationException or ArgumentException or InvalidOperationException)
            {
                // Reflection wraps an exception thrown by a property setter, so the inner message
                // is the one that explains the refusal.
                throw new LoadException(scope.File, at, $"{type.Name}.{property.Name} refused the value: {(error.InnerException ?? error).Message}");
            }
        }
    }

    /// <summary>
    /// Converts one JSON value to the type. References are only noted here (the value is null for now)
    /// and set through <paramref name="assignLater"/> once every object of the document exists.
    /// </summary>
    public object? Read(Type type, JsonElement value, string path, DocumentScope scope, object? existing, Action<object?> assignLater)
    {
        var file = scope.File;
        // The order of these tests matters: objects, components and assets are written as strings
        // and must be caught before the record and struct cases, which would demand a JSON object.
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
        {
            if (value.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            if (value.ValueKind != JsonValueKind.String)
            {
                throw new LoadException(file, path, $"expected a path to an object in the document, got {Describe(value)}");
            }

            // The scope is stored with the text because the path is relative to that scope's root.
            references.Add(new PendingReference(scope, path, value.GetString()!, type, assignLater));
            return null;
        }

        if (assets.Handles(type))
        {
            if (value.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            var name = value.ValueKind == JsonValueKind.String
                ? value.GetString()!
                : throw new LoadException(file, path, $"expected the name of a {type.Name}, got {Describe(value)}");
            return assets.Resolve(type, name) ?? throw new LoadException(file, path, $"no {type.Name} named '{name}'");
        }

        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.Null ? null : ReadString(value, path, file);
        }

        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new LoadException(file, path, $"expected true or false, got {Describe(value)}"),
            };
        }

        if (type == typeof(int) || type == typeof(long))
        {
            // The kind is tested first because TryGetInt64 throws on anything but a number; it
            // returns false for a fraction such as 2.5.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var whole))
            {
                throw new LoadException(file, path, $"expected a whole number, got {Describe(value)}");
            }

            if (type == typeof(int))
            {
                // Read as a long first so that 3000000000 is reported as too big for an int rather
                // than as not a whole number.
                return whole is >= int.MinValue and <= int.MaxValue ? (int)whole : throw new LoadException(file, path, $"{whole} does not fit in an int");
            }

            return whole;
        }

        if (type == typeof(float))
        {
            return ReadFloat(value, path, file);
        }

        if (type == typeof(double))
        {
            return value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw new LoadException(file, path, $"expected a number, got {Describe(value)}");
        }

        // Enums and vectors are non-primitive value types too, so they must be handled before the
        // general struct case below.
        if (type.IsEnum)
        {
            return ReadEnum(type, value, path, file);
        }

        if (type == typeof(Color))
        {
            return value.ValueKind == JsonValueKind.String && value.GetString()!.StartsWith('#') && Color.TryParseHex(value.GetString()!, out var color)
                ? color
                : throw new LoadException(file, path, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {Describe(value)}");
        }

        if (type == typeof(Vector2))
        {
            return ReadVector(value, path, file);
        }

        if (type == typeof(Vector3))
        {
            var axes = ReadAxes(value, 3, path, file);
            return new Vector3(axes[0], axes[1], axes[2]);
        }

        if (type == typeof(Vector4))
        {
            var axes = ReadAxes(value, 4, path, file);
            return new Vector4(axes[0], axes[1], axes[2], axes[3]);
        }

        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            return ReadSequence(type, value, path, scope);
        }

        if (SerializedFields.IsPlainRecord(type))
        {
            if (value.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            // Without a public parameterless constructor the object is made without running any
            // constructor or field initialiser, so members the document leaves out stay zero or
            // null.
            var record = existing ?? (type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type)! : RuntimeHelpers.GetUninitializedObject(type));
            SetMembers(record, value, path, scope);
            return record;
        }

        if (type.IsValueType && !type.IsPrimitive)
        {
            // A small struct of fields, such as a joint's angle limits: written as an object of its fields.
            if (value.ValueKind != JsonValueKind.Object)
            {
                throw new LoadException(file, path, $"expected an object of {type.Name}'s fields, got {Describe(value)}");
            }

            // Reflection changes the boxed copy in place; the owner's field only changes when the
            // caller stores the returned box.
            var boxed = existing ?? Activator.CreateInstance(type)!;
            SetMembers(boxed, value, path, scope);
            return boxed;
        }

        throw new LoadException(file, path, $"a field of type {type.Name} cannot be set from a document");
    }

    private object ReadSequence(Type type, JsonElement value, string path, DocumentScope scope)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new LoadException(scope.File, path, $"expected an array, got {Describe(value)}");
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var array = Array.CreateInstance(elementType, value.GetArrayLength());
            for (var i = 0; i < array.Length; i++)
            {
                // A for loop's variable is shared by its closures, so each callback needs its own
                // copy. With three elements, callbacks capturing i would all write to index 3,
                // past the end.
                var slot = i;
                array.SetValue(Read(elementType, value[slot], $"{path}[{slot}]", scope, null, v => array.SetValue(v, slot)), slot);
            }

            return array;
        }

        var itemType = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type)!;
        for (var i = 0; i < value.GetArrayLength(); i++)
        {
            var slot = i;
            // A reference adds null now, which holds its position so that the later write to
            // list[slot] lands on the right item.
            list.Add(Read(itemType, value[slot], $"{path}[{slot}]", scope, null, v => list[slot] = v));
        }

        return list;
    }

    private static object ReadEnum(Type type, JsonElement value, string path, string file)
    {
        var names = Enum.GetNames(type);
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            var parts = text.Split(',', StringSplitOptions.TrimEntries);
            // Several comma-separated names are accepted only for a flags enum; a single name
            // suits any enum.
            var known = parts.Length == 1 || type.IsDefined(typeof(FlagsAttribute), inherit: false);
            foreach (var part in parts)
            {
                // Names must match exactly, including case. This also turns away numeric text such
                // as "3", which Enum.Parse would accept, and the empty part left by a trailing
                // comma.
                known &= Array.IndexOf(names, part) >= 0;
            }

            if (known)
            {
                return Enum.Parse(type, text);
            }
        }

        throw new LoadException(file, path, $"expected a {type.Name} ({string.Join(", ", names)}), got {Describe(value)}");
    }
}
