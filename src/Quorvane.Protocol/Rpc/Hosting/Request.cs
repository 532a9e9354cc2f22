namespace Routing.Hosting;

/// <summary>A decoded call, which the server may run or refuse. Either gives the reply, or null for a one-way call.</summary>
public sealed class Request<TCaller>(RouteInfo route, Func<TCaller, ServerMessage?> run, Func<ServerMessage?> refuse)
{
    public RouteInfo Route { get; } = route;

    /// <summary>Calls the handler, and throws what it throws.</summary>
    public ServerMessage? Run(TCaller caller) => run(caller);

    /// <summary>The reply type's default value, which every call takes as a failure, so its caller need not time out.</summary>
    public ServerMessage? Refuse() => refuse();
}
