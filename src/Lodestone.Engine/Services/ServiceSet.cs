namespace Lodestone.Engine;

/// <summary>
/// Services a game adds beside the platform ones, one for each type. A game looks its own services up
/// here before its default path, so a host or a test can hand it another one without a static hook.
/// </summary>
public sealed class ServiceSet
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public bool Remove<T>() where T : class => _services.Remove(typeof(T));

    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
