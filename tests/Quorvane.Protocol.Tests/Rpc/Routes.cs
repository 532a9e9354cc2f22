using System.Reflection;
using Routing;
using Routing.Hosting;

namespace Quorvane.Protocol.Tests;

/// <summary>Finds a route's declaration and generated members, so that one test can go through every route.</summary>
internal static class Routes
{
    public static MethodInfo Operation(this RouteInfo route) => Method(route.Contract, route.Name);

    /// <summary>The server's function that encodes the route's push or reply.</summary>
    public static MethodInfo Encoder(this RouteInfo route) =>
        Method((route.FromServer ? typeof(Push) : typeof(Reply)).GetNestedType(route.Contract.Name), route.Name);

    public static ServerMessage Encode(this RouteInfo route, object?[] arguments) =>
        Assert.IsType<ServerMessage>(route.Encoder().Invoke(null, arguments));

    private static MethodInfo Method(Type? type, string name) => type?.GetMethod(name) ?? throw new MissingMethodException(name);
}
