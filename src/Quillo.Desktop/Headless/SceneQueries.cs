using System.Reflection;
using System.Text.Json.Nodes;
using Quillo.Engine.Core;
using Quillo.Engine.Serialization;

namespace Quillo.Desktop.Headless;

/// <summary>
/// How commands reach into the scene: objects by path, components by class name (the path may be
/// left out for a registered instance or a type the World holds once), fields by dotted path, methods by name.
/// </summary>
public sealed class SceneQueries(World world, ComponentTypes types)
{
    public SceneObject Object(string path) =>
        world.Find(path) ?? throw new CommandException($"no object at '{path}'");

    /// <summary>
    /// The first active object at the path. Siblings may share a name (copies a prop makes, a hidden
    /// original beside its shown copy), so every match is looked at, not only the first.
    /// </summary>
    public SceneObject ActiveObject(string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var root in world.Roots)
        {
            if (FirstActive(root, names, 0) is { } found)
            {
                return found;
            }
        }

        throw world.Find(path) is null
            ? new CommandException($"no object at '{path}'")
            : new CommandException($"'{path}' is not active");
    }

    private static SceneObject? FirstActive(SceneObject candidate, string[] names, int depth)
    {
        if (!candidate.ActiveSelf || candidate.Name != names[depth])
        {
            return null;
        }

        if (depth == names.Length - 1)
        {
            return candidate;
        }

        for (var i = 0; i < candidate.Transform.ChildCount; i++)
        {
            if (FirstActive(candidate.Transform.GetChild(i).SceneObject, names, depth + 1) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The component of the named class on the object at the path, or the World's one when there is no path.</summary>
    public Component Component(string? path, string className)
    {
        if (!types.TryResolve(className, out var type, out var problem))
        {
            throw new CommandException(problem);
        }

        if (path is not null)
        {
            return Object(path).GetComponent(type) ?? throw new CommandException($"'{path}' has no {className}");
        }

        if (world.Instances.Find(type) is Component registered)
        {
            return registered;
        }

        var found = new List<Component>();
        foreach (var root in world.Roots)
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (type.IsInstanceOfType(component))
                {
                    found.Add(component);
                }
            }
        }

        return found.Count switch
        {
            1 => found[0],
            0 => throw new CommandException($"there is no {className} in the world"),
            _ => throw new CommandException($"there are {found.Count} {className} in the world ({string.Join(", ", found.Select(c => c.SceneObject.Path))}); give a path"),
        };
    }

    /// <summary>Follows a dotted path of public fields and properties ("currentLevelText.text"); a number indexes a list.</summary>
    public static object? Read(object start, string dottedPath)
    {
        object? current = start;
        var walked = start.GetType().Name;
        foreach (var segment in dottedPath.Split('.'))
        {
            if (current is null)
            {
                throw new CommandException($"{walked} is null");
            }

            current = Step(current, segment, walked);
            walked = $"{walked}.{segment}";
        }

        return current;
    }

    /// <summary>Calls the public method with the arguments, picking the overload they fit; returns what it returns.</summary>
    public object? Call(Component target, string methodName, JsonArray args)
    {
        var type = target.GetType();
        var candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == methodName && m.GetParameters().Length == args.Count && !m.IsGenericMethodDefinition)
            .ToList();
        if (candidates.Count == 0)
        {
            throw new CommandException($"{type.Name} has no public method {methodName} taking {args.Count} argument(s)");
        }

        foreach (var method in candidates)
        {
            var parameters = method.GetParameters();
            var values = new object?[args.Count];
            var fits = true;
            for (var i = 0; i < args.Count && fits; i++)
            {
                fits = JsonValues.TryFromJson(args[i], parameters[i].ParameterType, world, out values[i]);
            }

            if (!fits)
            {
                continue;
            }

            try
            {
                return method.Invoke(target, values);
            }
            catch (TargetInvocationException error) when (error.InnerException is { } inner)
            {
                throw new CommandException($"{type.Name}.{methodName} threw {inner.GetType().Name}: {inner.Message}");
            }
        }

        var signatures = candidates.Select(m => $"{methodName}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})");
        throw new CommandException($"the arguments {args.ToJsonString()} do not fit {string.Join(" or ", signatures)}");
    }

    private static object? Step(object current, string segment, string walked)
    {
        if (int.TryParse(segment, out var index) && current is System.Collections.IList list)
        {
            return index >= 0 && index < list.Count ? list[index] : throw new CommandException($"{walked} has no item {index} (it has {list.Count})");
        }

        var type = current.GetType();
        var field = type.GetField(segment, BindingFlags.Instance | BindingFlags.Public) ?? SerializedFields.Find(type, segment);
        if (field is not null)
        {
            return field.GetValue(current);
        }

        var property = type.GetProperty(segment, BindingFlags.Instance | BindingFlags.Public);
        if (property is { CanRead: true } && property.GetIndexParameters().Length == 0)
        {
            try
            {
                return property.GetValue(current);
            }
            catch (TargetInvocationException error) when (error.InnerException is { } inner)
            {
                throw new CommandException($"reading {walked}.{segment} threw {inner.GetType().Name}: {inner.Message}");
            }
        }

        throw new CommandException($"{walked} ({type.Name}) has no field or property '{segment}'");
    }
}
