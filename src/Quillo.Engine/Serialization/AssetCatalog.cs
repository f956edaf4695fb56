namespace Quillo.Engine.Serialization;

/// <summary>
/// Finds assets (sprites, clips, fonts...) by name for documents. Whoever owns a kind of asset
/// registers a resolver for its type; a document field of that type then takes the asset's name.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<Type, Func<string, object?>> resolvers = [];

    /// <summary>Registers the resolver for fields of exactly this type; it returns null for an unknown name.</summary>
    public void Register<T>(Func<string, T?> resolve) where T : class => resolvers[typeof(T)] = resolve;

    public bool Handles(Type type) => resolvers.ContainsKey(type);

    /// <summary>The asset of the type with the name, or null when there is none.</summary>
    public object? Resolve(Type type, string name) =>
        resolvers.TryGetValue(type, out var resolve) ? resolve(name) : null;
}
