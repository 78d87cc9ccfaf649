namespace Valdrenn.Engine.Core;

/// <summary>
/// Engine services (store, audio, ads, purchases, analytics, URL opener...) registered once at start-up by the
/// host and replaced by fakes in tests. Keyed by the contract type.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> items = [];

    public void Register<T>(T instance)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        items[typeof(T)] = instance;
    }

    /// <summary>The registered service; throws with the missing contract's name when there is none.</summary>
    public T Get<T>()
        where T : class
        => TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    public T? TryGet<T>()
        where T : class
        => items.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public bool Has<T>()
        where T : class
        => items.ContainsKey(typeof(T));
}
