using System.Collections.Concurrent;

namespace Routing.Hosting;

/// <summary>Decodes calls and binds them to the server's handlers. Its <c>Read</c> is generated from the contracts.</summary>
public sealed partial class Dispatcher<TCaller>
{
    private readonly List<IHandler<TCaller>> _handlers = [];

    // The handler that serves each contract, found once rather than for every call; an added handler clears it.
    private ConcurrentDictionary<Type, IHandler<TCaller>> _found = new();

    /// <summary>Serves every contract that the handler implements, in place of any earlier handler of it.</summary>
    public void Add(IHandler<TCaller> handler)
    {
        _handlers.Insert(0, handler);
        _found = new();
    }

    private T Find<T>(RouteInfo route) where T : IHandler<TCaller>
    {
        if (_found.TryGetValue(typeof(T), out var found))
            return (T)found;

        var handler = _handlers.OfType<T>().FirstOrDefault() ?? throw new NotSupportedException($"No handler serves {route}.");
        _found[typeof(T)] = handler;
        return handler;
    }
}
