namespace Routing;

/// <summary>What the handshake leaves for the proxies and the router, by exact type. It outlives a connection.</summary>
public sealed class ServiceContainer
{
    private readonly Dictionary<Type, object> _services = [];

    public void AddService<T>(T instance) where T : class => _services[typeof(T)] = instance;

    public T? GetService<T>() where T : class => (T?)_services.GetValueOrDefault(typeof(T));
}
