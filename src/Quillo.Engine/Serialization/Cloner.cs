using System.Collections;
using System.Runtime.CompilerServices;
using Quillo.Engine.Core;

namespace Quillo.Engine.Serialization;

/// <summary>
/// Deep copy of a subtree. Each component is a fresh instance with its authored fields copied;
/// references to objects or components inside the copied subtree point to the copies, references
/// outside stay as they are, and assets are shared. Arrays, lists and plain records are copied
/// with their references remapped the same way; runtime-only fields start from their defaults.
/// </summary>
public static class Cloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        var world = original.World;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyStructure(world, original, parent, map);
        if (worldPositionStays)
        {
            copy.Transform.SetPose(original.Transform.Position, original.Transform.Rotation);
        }

        foreach (var (source, target) in map)
        {
            if (source is Component from && from is not Core.Transform)
            {
                CopyFields(from, (Component)target, map);
            }
        }

        // The copy was built inactive so that no hook saw half-copied fields; now it takes the original's flag.
        if (original.ActiveSelf)
        {
            copy.SetActive(true);
        }

        return copy;
    }

    private static SceneObject CopyStructure(World world, SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = world.CreateInactiveObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        var from = source.Transform;
        copy.Transform.LocalPosition = from.LocalPosition;
        copy.Transform.LocalRotation = from.LocalRotation;
        copy.Transform.LocalScale = from.LocalScale;
        map[source] = copy;
        map[from] = copy.Transform;

        foreach (var component in source.Components)
        {
            if (component is Core.Transform || component.IsDestroyed)
            {
                continue;
            }

            var fresh = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AddComponent(fresh);
            map[component] = fresh;
        }

        for (var i = 0; i < from.ChildCount; i++)
        {
            var childSource = from.GetChild(i).SceneObject;
            CopyStructure(world, childSource, copy.Transform, map).SetActive(childSource.ActiveSelf);
        }

        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var field in SerializedFields.Of(from.GetType()))
        {
            field.SetValue(to, CopyValue(field.GetValue(from), map));
        }

        if (from is Component fromComponent && to is Component toComponent)
        {
            toComponent.Enabled = fromComponent.Enabled;
        }
    }

    /// <summary>Copies one authored value, remapping references into the copied subtree.</summary>
    public static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    }

                    return copy;
                }
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
            {
                copy.Add(CopyValue(item, map));
            }

            return copy;
        }

        if (SerializedFields.IsPlainRecord(type))
        {
            var copy = type.GetConstructor(Type.EmptyTypes) is not null
                ? Activator.CreateInstance(type)!
                : RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, copy, map);
            return copy;
        }

        // Assets (sprites, clips, fonts) and anything else are shared.
        return value;
    }
}
