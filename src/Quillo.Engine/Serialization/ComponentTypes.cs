using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quillo.Engine.Core;

namespace Quillo.Engine.Serialization;

/// <summary>
/// The component classes a document may name, found by their class name. A name that two classes
/// share cannot be used in a document.
/// </summary>
public sealed class ComponentTypes
{
    private static readonly Lazy<ComponentTypes> LoadedTypes = new(FromLoadedAssemblies);

    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (type.IsAbstract || type == typeof(Transform) || !type.IsSubclassOf(typeof(Component)))
            {
                continue;
            }

            if (!byName.TryGetValue(type.Name, out var list))
            {
                byName[type.Name] = list = [];
            }

            list.Add(type);
        }
    }

    /// <summary>The component classes of the engine and of every game assembly loaded (or referenced by one loaded).</summary>
    public static ComponentTypes Loaded => LoadedTypes.Value;

    public static ComponentTypes FromAssemblies(IEnumerable<Assembly> assemblies)
    {
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            try
            {
                types.AddRange(assembly.GetTypes());
            }
            catch (ReflectionTypeLoadException partial)
            {
                types.AddRange(partial.Types.OfType<Type>());
            }
        }

        return new ComponentTypes(types);
    }

    /// <summary>Every component class a document can name (its name is its own), in name order.</summary>
    public IEnumerable<Type> All =>
        byName.Where(entry => entry.Value.Count == 1).OrderBy(entry => entry.Key, StringComparer.Ordinal).Select(entry => entry.Value[0]);

    public bool TryResolve(string name, [NotNullWhen(true)] out Type? type, [NotNullWhen(false)] out string? problem)
    {
        type = null;
        problem = null;
        if (name == nameof(Transform))
        {
            problem = "the transform is set with position, rotation and scale, not as a component";
            return false;
        }

        if (!byName.TryGetValue(name, out var candidates))
        {
            problem = $"unknown component '{name}'";
            return false;
        }

        if (candidates.Count > 1)
        {
            problem = $"component name '{name}' is ambiguous: {string.Join(", ", candidates.Select(t => t.FullName).Order(StringComparer.Ordinal))}";
            return false;
        }

        type = candidates[0];
        return true;
    }

    /// <summary>
    /// Assemblies load on first use, so a game assembly may not be loaded yet when the first document
    /// is read: the Quillo assemblies that loaded ones reference are loaded here too.
    /// </summary>
    private static ComponentTypes FromLoadedAssemblies()
    {
        var engine = typeof(Component).Assembly;
        var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        while (queue.Count > 0)
        {
            var assembly = queue.Dequeue();
            var name = assembly.GetName().Name ?? "";
            if (assembly.IsDynamic || found.ContainsKey(name) || !(assembly == engine || References(assembly, engine)))
            {
                continue;
            }

            found[name] = assembly;
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is { } referenceName && referenceName.StartsWith("Quillo", StringComparison.Ordinal) && !found.ContainsKey(referenceName))
                {
                    queue.Enqueue(Assembly.Load(reference));
                }
            }
        }

        return FromAssemblies(found.Values);
    }

    private static bool References(Assembly assembly, Assembly engine)
    {
        var engineName = engine.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == engineName)
            {
                return true;
            }
        }

        return false;
    }
}
