namespace Routing.Hosting;

/// <summary>Decodes calls and binds them to the server's handlers. Its <c>Read</c> is generated from the contracts.</summary>
public sealed partial class Dispatcher<TCaller>
{
    private readonly List<IHandler<TCaller>> _handlers = [];

    /// <summary>Serves every contract that the handler implements, in place of any earlier handler of it.</summary>
    public void Add(IHandler<TCaller> handler) => _handlers.Insert(0, handler);

    private T Find<T>(RouteInfo route) where T : IHandler<TCaller> =>
        _handlers.OfType<T>().FirstOrDefault() ?? throw new NotSupportedException($"No handler serves {route}.");
}
