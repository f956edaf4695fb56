namespace Quillo.Engine.Core;

/// <summary>
/// The managers' single instances, one registry per World so that Worlds side by side never share
/// a manager. Most managers register first-wins; the two that ask for it register last-wins.
/// </summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, object> instances = [];

    /// <summary>Registers the instance unless one of its type is registered already.</summary>
    public void RegisterFirst<T>(T instance) where T : class => instances.TryAdd(typeof(T), instance);

    /// <summary>Registers the instance, replacing any earlier one.</summary>
    public void RegisterLast<T>(T instance) where T : class => instances[typeof(T)] = instance;

    public bool TryGet<T>(out T instance) where T : class
    {
        if (instances.TryGetValue(typeof(T), out var found))
        {
            instance = (T)found;
            return true;
        }

        instance = null!;
        return false;
    }

    public T? Find<T>() where T : class => TryGet<T>(out var instance) ? instance : null;

    public object? Find(Type type) => instances.GetValueOrDefault(type);

    public T Get<T>() where T : class =>
        TryGet<T>(out var instance)
            ? instance
            : throw new InvalidOperationException($"No {typeof(T).Name} is registered in this world");
}
