namespace Tarvok.Engine;

/// <summary>Things the game loads by name (level templates and the like), registered at start-up.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object?>> _loaders = new(StringComparer.Ordinal);

    public void Register(string name, Func<object?> loader) => _loaders[name] = loader;

    /// <summary>The named resource, or null when none is registered or it is of another type.</summary>
    public T? Load<T>(string name) where T : class =>
        _loaders.TryGetValue(name, out var loader) ? loader() as T : null;

    public bool Contains(string name) => _loaders.ContainsKey(name);
}
