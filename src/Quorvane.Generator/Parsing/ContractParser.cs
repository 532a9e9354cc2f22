namespace Quorvane.Generator;

/// <summary>Turns a class marked as a contract into its model.</summary>
internal static class ContractParser
{
    public const string AttributeName = "Routing.ContractAttribute";

    private const string RouteAttributeName = "Routing.RouteAttribute";

    // 255 is what an unmapped route is cut down to.
    private const int HighestIndex = 254;

    public static ContractModel Parse(INamedTypeSymbol type, AttributeData attribute)
    {
        List<Problem> problems = [];
        var baseName = type.BaseType?.ToDisplayString();
        var fromServer = baseName == "Routing.Controller";
        if (!type.IsAbstract || !(fromServer || baseName == "Routing.Sender"))
            problems.Add(Problem.InvalidDeclaration(type, "a contract is an abstract class derived from Sender or Controller"));

        List<RouteModel> routes = [];
        foreach (var method in type.GetMembers().OfType<IMethodSymbol>().Where(each => each.MethodKind == MethodKind.Ordinary))
        {
            if (method.FindAttribute(RouteAttributeName) is { } route && (method.IsAbstract || method.IsVirtual))
                routes.Add(ParseRoute(method, route, fromServer, problems));
            else
                problems.Add(Problem.InvalidDeclaration(method, "a contract's operation is abstract or virtual and has a route"));
        }

        var order = attribute.Argument("Order", 0);
        return new ContractModel(type.Name, TypeParser.NameOf(type), order, fromServer, new(routes), new(problems));
    }

    private static RouteModel ParseRoute(IMethodSymbol method, AttributeData attribute, bool fromServer, List<Problem> problems)
    {
        var route = new RouteModel(
            method.Name,
            Key: method.ContainingType.Name + method.Name,
            FullName: $"{method.ContainingType.ToDisplayString()}.{method.Name}",
            fromServer,
            attribute.Argument("Send", RouteModel.NoIndex),
            attribute.Argument("Receive", RouteModel.NoIndex),
            attribute.Argument("Plain", false),
            new(method.Parameters.Select(each => new WireField(TypeParser.Parse(each.Type, each, problems), each.Name))),
            ParseResult(method, fromServer, problems),
            SourcePosition.Of(method));

        if (!IndexFits(route.SendIndex, route.ClientSends) || !IndexFits(route.ReceiveIndex, route.ClientReceives))
        {
            var reason = $"an operation and its reply, if it has one, each need an index from 0 to {HighestIndex}";
            problems.Add(Problem.InvalidDeclaration(method, reason));
        }

        return route;
    }

    private static WireType? ParseResult(IMethodSymbol method, bool fromServer, List<Problem> problems)
    {
        if (method.ReturnsVoid)
            return null;
        if (fromServer)
            return TypeParser.Parse(method.ReturnType, method, problems);
        if (method.ReturnType is INamedTypeSymbol { Name: nameof(Task), TypeArguments.Length: 1 } task)
            return TypeParser.Parse(task.TypeArguments[0], method, problems);

        problems.Add(Problem.InvalidDeclaration(method, "a call returns nothing or a task of its reply"));
        return new WireType(TypeParser.NameOf(method.ReturnType));
    }

    private static bool IndexFits(int index, bool needed) =>
        needed ? index is >= 0 and <= HighestIndex : index == RouteModel.NoIndex;
}
