namespace Quorvane.Generator;

/// <summary>Finds what is wrong with the contracts, each alone and all together.</summary>
internal static class ProtocolChecker
{
    public static List<Problem> FindProblems(ProtocolModel protocol) =>
    [
        .. protocol.Contracts.SelectMany(contract => contract.Problems),
        .. Duplicates("name", protocol.Routes, route => route.Key),
        .. Duplicates("send index", protocol.Routes.Where(route => route.SendIndex >= 0), route => route.SendIndex),
        .. Duplicates("receive index", protocol.Routes.Where(route => route.ReceiveIndex >= 0), route => route.ReceiveIndex),
    ];

    private static IEnumerable<Problem> Duplicates<T>(string what, IEnumerable<RouteModel> routes, Func<RouteModel, T> key) =>
        routes.GroupBy(key).SelectMany(group => group.Skip(1).Select(route => Problem.Duplicate(what, group.First(), route)));
}
