/*
 * Turns one JSON document into a tree of scene objects. Run starts BuildNode at the document's
 * root; BuildNode creates the object, or builds a whole prefab for it, and Overlay then applies
 * the node's keys, coming back to BuildNode for each child. Along the way the build only records
 * references and active flags, and Run settles both once the tree stands. Each use of a prefab
 * gets its own scope, against which the paths in the prefab's file are read. The recorded state
 * belongs to a single run, so an instance is not for reuse.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Quillo.Engine.Core;
using static Quillo.Engine.Serialization.DocumentJson;

namespace Quillo.Engine.Serialization;

/// <summary>
/// One run of <see cref="DocumentLoader"/>: builds the tree inactive, sets every field, resolves the
/// references once all objects exist, then hands out the active flags. See DocumentLoader for the format.
/// </summary>
internal sealed class DocumentBuild
{
    /// <summary>
    /// Only feeds the hint in the unknown-key error; the switch in Overlay decides what is
    /// accepted, so a new key belongs in both.
    /// </summary>
    private static readonly string[] NodeKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];

    private readonly DocumentLoader loader;
    private readonly DocumentValues values;
    /// <summary>
    /// The same list is handed to DocumentValues in the constructor; this class only drains it, in
    /// Run.
    /// </summary>
    private readonly List<PendingReference> references = [];
    /// <summary>
    /// Holds the last flag given for an object: true from Create, then whatever the prefab's node,
    /// the instance node or an override sets.
    /// </summary>
    private readonly Dictionary<SceneObject, bool> activeFlags = [];
    /// <summary>
    /// The prefabs being built at this moment, outermost first; a name leaves again when its tree
    /// is done.
    /// </summary>
    private readonly List<string> prefabChain = [];
    /// <summary>
    /// The first object created. Parents are created before their children, so destroying it takes
    /// the whole partial tree along.
    /// </summary>
    private SceneObject? root;

    public DocumentBuild(DocumentLoader loader)
    {
        this.loader = loader;
        values = new DocumentValues(loader.Assets, references);
    }

    /// <summary>
    /// Tells Overlay which keys fit the node: "prefab" and "overrides" pass only for an Instance.
    /// </summary>
    private enum NodeKind
    {
        Plain,
        Instance,
        Override,
    }

    /// <summary>
    /// Parsing is passed in as a function and runs before any object exists, so malformed JSON
    /// leaves nothing to undo.
    /// </summary>
    public SceneObject Run(Func<JsonElement> parse, string file, Transform? parent)
    {
        try
        {
            var built = BuildNode(file, parse(), "$", parent, scope: null);
            foreach (var reference in references)
            {
                reference.Assign(Resolve(reference));
            }

            // The root waits until last: while it is inactive, setting flags below it does not yet
            // make those objects live in the scene, and its own flag then releases the finished
            // tree at once.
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
            // Still null when the failure came before the first object, for example from a root
            // node without a name.
            if (root is not null)
            {
                loader.World.Destroy(root);
            }

            throw;
        }
    }

    /// <summary>
    /// A null scope marks the node as the root of a document or prefab file, and a new scope is
    /// made around the object it creates. Children receive the scope of their parent's node.
    /// </summary>
    private SceneObject BuildNode(string file, JsonElement node, string path, Transform? parent, DocumentScope? scope)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw new LoadException(file, path, $"expected an object node, got {Describe(node)}");
        }

        SceneObject created;
        NodeKind kind;
        if (node.TryGetProperty("prefab", out var prefab))
        {
            // The prefab's own root becomes this node's object, with no wrapper around it, so the
            // name is optional here and the node's keys land on that root.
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

        // The prefab has already been laid out under its own scope; the instance's keys use the
        // scope of the document holding the node, so their references can reach objects outside
        // the prefab.
        Overlay(created, node, path, scope ?? new DocumentScope(file, created), kind);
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
        // Checked before recursing, which would otherwise never end. With A holding B and B
        // holding A, the chain is [A, B] when A comes up again, and the error reads "A > B > A".
        // Two sibling instances of one prefab are fine, as the first has left the chain by then.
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

    /// <summary>
    /// Keys take effect in the order they are written. In an instance, "overrides" can therefore
    /// reach children added by the same node only if "children" comes before it.
    /// </summary>
    private void Overlay(SceneObject target, JsonElement node, string path, DocumentScope scope, NodeKind kind)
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
                // BuildNode has already used this key. An override has no such case and falls
                // through to the unknown-key error.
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
                    var layer = values.Read<int>(value, at, scope);
                    target.Layer = layer is >= 0 and <= 31 ? layer : throw new LoadException(scope.File, at, $"a layer runs from 0 to 31, got {layer}");
                    break;
                case "active":
                    // Only noted here; setting it on the object now would wake it before its
                    // references are resolved.
                    activeFlags[target] = values.Read<bool>(value, at, scope);
                    break;
                case "position":
                    target.Transform.LocalPosition = ReadVector(value, at, scope.File);
                    break;
                case "rotation":
                    target.Transform.LocalRotation = values.Read<float>(value, at, scope);
                    break;
                case "scale":
                    // A single number scales both axes: 0.5 becomes (0.5, 0.5).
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

    /// <summary>
    /// Keys are looked up from the instance root, but references inside the values still resolve
    /// against the scope passed in, that of the document holding the instance.
    /// </summary>
    private void ApplyOverrides(SceneObject instance, JsonElement overrides, string path, DocumentScope scope)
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

    private void ApplyComponents(SceneObject target, JsonElement components, string path, DocumentScope scope)
    {
        if (components.ValueKind != JsonValueKind.Object)
        {
            throw new LoadException(scope.File, path, $"expected an object keyed by component class, got {Describe(components)}");
        }

        foreach (var property in Properties(components, path, scope.File))
        {
            var at = Child(path, property.Name);
            var (type, ordinal) = ParseComponentKey(property.Name, at, scope.File);
            // Counted afresh for each entry, because earlier entries may have added components.
            // With one Joint present, "Joint" edits it, "Joint#2" adds a second and "Joint#3" is
            // an error, so numbered entries must be written in rising order.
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

            values.SetMembers(component, property.Value, at, scope);
        }
    }




    /// <summary>
    /// Splits the text at the first colon: "Box:Joint#2" gives the object path "Box" and the
    /// component key "Joint#2". A path of "." means the scope's root, which for a prefab's own
    /// references is the prefab root.
    /// </summary>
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
            // The named class may be the field's type or one derived from it; anything else could
            // not be assigned.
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

    /// <summary>
    /// Returns the class and a number counted from 1: "Joint" gives 1 and "Joint#2" gives 2. Only
    /// digits may follow the hash, so "Joint#", "Joint#+2" and "Joint#0" fail. Only Resolve allows
    /// Transform; for component entries TryResolve refuses it with its own message.
    /// </summary>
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

    /// <summary>
    /// Turns these failures into a LoadException so that Run removes the partial tree. Reflection
    /// wraps an error thrown by a constructor, so the inner message is preferred when there is one.
    /// </summary>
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

    /// <summary>
    /// Components of derived classes count too. Nth must use the same test, or the numbers
    /// ApplyComponents compares would point at different components.
    /// </summary>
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

    /// <summary>
    /// The number goes down only on a match: asked for 2, the first match leaves 1 and the second
    /// reaches 0 and is returned. Null means there are fewer matches than asked for.
    /// </summary>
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
}
