using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Quillo.Engine.Core;

namespace Quillo.Engine.Serialization;

/// <summary>
/// One run of <see cref="DocumentLoader"/>: builds the tree inactive, sets every field, resolves the
/// references once all objects exist, then hands out the active flags. See DocumentLoader for the format.
/// </summary>
internal sealed class DocumentBuild(DocumentLoader loader)
{
    private static readonly string[] NodeKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];

    private readonly List<PendingReference> references = [];
    private readonly Dictionary<SceneObject, bool> activeFlags = [];
    private readonly List<string> prefabChain = [];
    private SceneObject? root;

    /// <summary>The file and root object that paths written in a node are relative to.</summary>
    private readonly record struct Scope(string File, SceneObject Root);

    private readonly record struct PendingReference(Scope Scope, string Path, string Text, Type Type, Action<object?> Assign);

    private enum NodeKind
    {
        Plain,
        Instance,
        Override,
    }

    public SceneObject Run(Func<JsonElement> parse, string file, Transform? parent)
    {
        try
        {
            var built = BuildNode(file, parse(), "$", parent, scope: null);
            foreach (var reference in references)
            {
                reference.Assign(Resolve(reference));
            }

            foreach (var (target, active) in activeFlags)
            {
                if (target != built)
                {
                    target.SetActive(active);
                }
            }

            built.SetActive(activeFlags[built]);
            return built;
        }
        catch (LoadException)
        {
            if (root is not null)
            {
                loader.World.Destroy(root);
            }

            throw;
        }
    }

    private SceneObject BuildNode(string file, JsonElement node, string path, Transform? parent, Scope? scope)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw new LoadException(file, path, $"expected an object node, got {Describe(node)}");
        }

        SceneObject created;
        NodeKind kind;
        if (node.TryGetProperty("prefab", out var prefab))
        {
            created = BuildPrefab(file, prefab, Child(path, "prefab"), parent);
            kind = NodeKind.Instance;
        }
        else
        {
            if (!node.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
            {
                throw new LoadException(file, path, "an object needs a \"name\" (a string)");
            }

            created = Create(name.GetString()!, parent);
            kind = NodeKind.Plain;
        }

        Overlay(created, node, path, scope ?? new Scope(file, created), kind);
        return created;
    }

    private SceneObject Create(string name, Transform? parent)
    {
        var created = loader.World.CreateInactiveObject(name, parent);
        root ??= created;
        activeFlags[created] = true;
        return created;
    }

    private SceneObject BuildPrefab(string file, JsonElement value, string path, Transform? parent)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new LoadException(file, path, $"expected a prefab name, got {Describe(value)}");
        }

        var name = value.GetString()!;
        if (prefabChain.Contains(name))
        {
            throw new LoadException(file, path, $"prefab '{name}' contains itself ({string.Join(" > ", prefabChain)} > {name})");
        }

        if (!loader.TryGetPrefab(name, out var prefabFile, out var prefabRoot))
        {
            throw new LoadException(file, path, $"unknown prefab '{name}'");
        }

        prefabChain.Add(name);
        var built = BuildNode(prefabFile, prefabRoot, "$", parent, scope: null);
        prefabChain.RemoveAt(prefabChain.Count - 1);
        return built;
    }

    private void Overlay(SceneObject target, JsonElement node, string path, Scope scope, NodeKind kind)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw new LoadException(scope.File, path, $"expected an object node, got {Describe(node)}");
        }

        foreach (var property in Properties(node, path, scope.File))
        {
            var value = property.Value;
            var at = Child(path, property.Name);
            switch (property.Name)
            {
                case "prefab" when kind == NodeKind.Instance:
                    break;
                case "overrides" when kind == NodeKind.Instance:
                    ApplyOverrides(target, value, at, scope);
                    break;
                case "name":
                    target.Name = ReadString(value, at, scope.File);
                    break;
                case "tag":
                    target.Tag = ReadString(value, at, scope.File);
                    break;
                case "layer":
                    var layer = (int)Read(typeof(int), value, at, scope, null, _ => { })!;
                    target.Layer = layer is >= 0 and <= 31 ? layer : throw new LoadException(scope.File, at, $"a layer runs from 0 to 31, got {layer}");
                    break;
                case "active":
                    activeFlags[target] = (bool)Read(typeof(bool), value, at, scope, null, _ => { })!;
                    break;
                case "position":
                    target.Transform.LocalPosition = ReadVector(value, at, scope.File);
                    break;
                case "rotation":
                    target.Transform.LocalRotation = (float)Read(typeof(float), value, at, scope, null, _ => { })!;
                    break;
                case "scale":
                    target.Transform.LocalScale = value.ValueKind == JsonValueKind.Number
                        ? new Vector2(ReadFloat(value, at, scope.File))
                        : ReadVector(value, at, scope.File);
                    break;
                case "components":
                    ApplyComponents(target, value, at, scope);
                    break;
                case "children":
                    if (value.ValueKind != JsonValueKind.Array)
                    {
                        throw new LoadException(scope.File, at, $"expected an array of objects, got {Describe(value)}");
                    }

                    var index = 0;
                    foreach (var child in value.EnumerateArray())
                    {
                        BuildNode(scope.File, child, $"{at}[{index++}]", target.Transform, scope);
                    }

                    break;
                default:
                    var allowed = kind == NodeKind.Override ? NodeKeys : [.. NodeKeys, "prefab"];
                    var hint = property.Name == "overrides" ? "overrides are only for prefab instances" : $"expected one of {string.Join(", ", allowed)}";
                    throw new LoadException(scope.File, at, $"unknown key '{property.Name}' ({hint})");
            }
        }
    }

    private void ApplyOverrides(SceneObject instance, JsonElement overrides, string path, Scope scope)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            throw new LoadException(scope.File, path, $"expected an object of paths inside the prefab, got {Describe(overrides)}");
        }

        foreach (var property in Properties(overrides, path, scope.File))
        {
            var at = Child(path, property.Name);
            var target = instance.Transform.Find(property.Name)?.SceneObject
                ?? throw new LoadException(scope.File, at, $"no object '{property.Name}' inside this prefab instance");
            Overlay(target, property.Value, at, scope, NodeKind.Override);
        }
    }

    private void ApplyComponents(SceneObject target, JsonElement components, string path, Scope scope)
    {
        if (components.ValueKind != JsonValueKind.Object)
        {
            throw new LoadException(scope.File, path, $"expected an object keyed by component class, got {Describe(components)}");
        }

        foreach (var property in Properties(components, path, scope.File))
        {
            var at = Child(path, property.Name);
            var (type, ordinal) = ParseComponentKey(property.Name, at, scope.File);
            var existing = Count(target, type);
            Component component;
            if (ordinal <= existing)
            {
                component = Nth(target, type, ordinal)!;
            }
            else if (ordinal == existing + 1)
            {
                component = Add(target, type, at, scope.File);
            }
            else
            {
                throw new LoadException(scope.File, at, $"'{target.Name}' has {existing} {type.Name}, so this would not be number {ordinal}");
            }

            SetMembers(component, property.Value, at, scope);
        }
    }

    /// <summary>Sets the named fields or properties of a component or plain record.</summary>
    private void SetMembers(object target, JsonElement values, string path, Scope scope)
    {
        var type = target.GetType();
        if (values.ValueKind != JsonValueKind.Object)
        {
            throw new LoadException(scope.File, path, $"expected an object of {type.Name} fields, got {Describe(values)}");
        }

        foreach (var property in Properties(values, path, scope.File))
        {
            var at = Child(path, property.Name);
            var member = Member.Find(type, property.Name)
                ?? throw new LoadException(scope.File, at, $"{type.Name} has no field '{property.Name}'");
            var value = Read(member.Type, property.Value, at, scope, member.Get(target), v => member.Set(target, v));
            try
            {
                member.Set(target, value);
            }
            catch (Exception error) when (error is TargetInvocationException or ArgumentException or InvalidOperationException)
            {
                throw new LoadException(scope.File, at, $"{type.Name}.{property.Name} refused the value: {(error.InnerException ?? error).Message}");
            }
        }
    }

    /// <summary>
    /// Converts one JSON value to the type. References are only noted here (the value is null for now)
    /// and set through <paramref name="assignLater"/> once every object of the document exists.
    /// </summary>
    private object? Read(Type type, JsonElement value, string path, Scope scope, object? existing, Action<object?> assignLater)
    {
        var file = scope.File;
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

            references.Add(new PendingReference(scope, path, value.GetString()!, type, assignLater));
            return null;
        }

        if (loader.Assets.Handles(type))
        {
            if (value.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            var name = value.ValueKind == JsonValueKind.String
                ? value.GetString()!
                : throw new LoadException(file, path, $"expected the name of a {type.Name}, got {Describe(value)}");
            return loader.Assets.Resolve(type, name) ?? throw new LoadException(file, path, $"no {type.Name} named '{name}'");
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
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var whole))
            {
                throw new LoadException(file, path, $"expected a whole number, got {Describe(value)}");
            }

            if (type == typeof(int))
            {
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

            var record = existing ?? (type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type)! : RuntimeHelpers.GetUninitializedObject(type));
            SetMembers(record, value, path, scope);
            return record;
        }

        throw new LoadException(file, path, $"a field of type {type.Name} cannot be set from a document");
    }

    private object ReadSequence(Type type, JsonElement value, string path, Scope scope)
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
            list.Add(Read(itemType, value[slot], $"{path}[{slot}]", scope, null, v => list[slot] = v));
        }

        return list;
    }

    private object? Resolve(PendingReference reference)
    {
        var (scope, path, text, type, _) = reference;
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var objectPath = colon < 0 ? text : text[..colon];
        var target = objectPath is "" or "."
            ? scope.Root
            : scope.Root.Transform.Find(objectPath)?.SceneObject
                ?? throw new LoadException(scope.File, path, $"no object at '{objectPath}' in this document");

        if (type == typeof(SceneObject))
        {
            return colon < 0 ? target : throw new LoadException(scope.File, path, $"the field holds an object, so '{text}' must not name a component");
        }

        var componentType = type;
        var ordinal = 1;
        if (colon >= 0)
        {
            (componentType, ordinal) = ParseComponentKey(text[(colon + 1)..], path, scope.File, allowTransform: true);
            if (!type.IsAssignableFrom(componentType))
            {
                throw new LoadException(scope.File, path, $"{componentType.Name} is not a {type.Name}");
            }
        }

        return componentType == typeof(Transform)
            ? target.Transform
            : Nth(target, componentType, ordinal)
                ?? throw new LoadException(scope.File, path, $"'{objectPath}' has no {componentType.Name}{(ordinal > 1 ? $" number {ordinal}" : "")}");
    }

    private (Type Type, int Ordinal) ParseComponentKey(string key, string path, string file, bool allowTransform = false)
    {
        var name = key;
        var ordinal = 1;
        var hash = key.IndexOf('#', StringComparison.Ordinal);
        if (hash >= 0)
        {
            name = key[..hash];
            if (!int.TryParse(key.AsSpan(hash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out ordinal) || ordinal < 1)
            {
                throw new LoadException(file, path, $"'{key}' should be a component class, optionally followed by #2, #3...");
            }
        }

        if (allowTransform && name == nameof(Transform))
        {
            return (typeof(Transform), 1);
        }

        return loader.Types.TryResolve(name, out var type, out var problem)
            ? (type, ordinal)
            : throw new LoadException(file, path, problem);
    }

    private static Component Add(SceneObject target, Type type, string path, string file)
    {
        try
        {
            return target.AddComponent(type);
        }
        catch (Exception error) when (error is MissingMethodException or TargetInvocationException or ArgumentException)
        {
            throw new LoadException(file, path, $"{type.Name} cannot be added: {(error.InnerException ?? error).Message}");
        }
    }

    private static int Count(SceneObject target, Type type)
    {
        var count = 0;
        foreach (var component in target.Components)
        {
            if (type.IsInstanceOfType(component))
            {
                count++;
            }
        }

        return count;
    }

    private static Component? Nth(SceneObject target, Type type, int ordinal)
    {
        foreach (var component in target.Components)
        {
            if (type.IsInstanceOfType(component) && --ordinal == 0)
            {
                return component;
            }
        }

        return null;
    }

    private static object ReadEnum(Type type, JsonElement value, string path, string file)
    {
        var names = Enum.GetNames(type);
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            var parts = text.Split(',', StringSplitOptions.TrimEntries);
            var known = parts.Length == 1 || type.IsDefined(typeof(FlagsAttribute), inherit: false);
            foreach (var part in parts)
            {
                known &= Array.IndexOf(names, part) >= 0;
            }

            if (known)
            {
                return Enum.Parse(type, text);
            }
        }

        throw new LoadException(file, path, $"expected a {type.Name} ({string.Join(", ", names)}), got {Describe(value)}");
    }

    private static Vector2 ReadVector(JsonElement value, string path, string file)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[1].ValueKind == JsonValueKind.Number)
        {
            return new Vector2(ReadFloat(value[0], $"{path}[0]", file), ReadFloat(value[1], $"{path}[1]", file));
        }

        throw new LoadException(file, path, $"expected a vector [x, y], got {Describe(value)}");
    }

    private static float ReadFloat(JsonElement value, string path, string file)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new LoadException(file, path, $"expected a number, got {Describe(value)}");
        }

        var number = (float)value.GetDouble();
        return float.IsFinite(number) ? number : throw new LoadException(file, path, $"{Describe(value)} is too large");
    }

    private static string ReadString(JsonElement value, string path, string file) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new LoadException(file, path, $"expected a string, got {Describe(value)}");

    /// <summary>The properties of an object; a key given twice is an error rather than a silent overwrite.</summary>
    private static List<JsonProperty> Properties(JsonElement value, string path, string file)
    {
        var properties = new List<JsonProperty>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in value.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw new LoadException(file, Child(path, property.Name), $"'{property.Name}' is given twice");
            }

            properties.Add(property);
        }

        return properties;
    }

    private static string Child(string path, string key) =>
        key.Length > 0 && (char.IsLetter(key[0]) || key[0] == '_') && key.All(c => char.IsLetterOrDigit(c) || c == '_')
            ? $"{path}.{key}"
            : $"{path}['{key}']";

    private static string Describe(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 40 ? text : text[..37] + "...";
    }

    /// <summary>A field or public settable property that a document may set.</summary>
    private sealed class Member(Type type, Func<object, object?> get, Action<object, object?> set)
    {
        public Type Type { get; } = type;

        public object? Get(object target) => get(target);

        public void Set(object target, object? value) => set(target, value);

        public static Member? Find(Type type, string name)
        {
            if (SerializedFields.Find(type, name) is { } field)
            {
                return new Member(field.FieldType, field.GetValue, field.SetValue);
            }

            var property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
            return property is { CanRead: true } && property.GetSetMethod() is not null && property.GetIndexParameters().Length == 0
                ? new Member(property.PropertyType, property.GetValue, property.SetValue)
                : null;
        }
    }
}
