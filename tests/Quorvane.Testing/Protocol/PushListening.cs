using System.Linq.Expressions;
using Routing;

namespace Quorvane.Testing;

/// <summary>Sets the handler of any push, whatever its arguments.</summary>
public static class PushListening
{
    /// <param name="holders">A client or its receiver: what has the six members that hold the handlers.</param>
    public static void Listen(object holders, RouteInfo route, Action<object?[]> handle)
    {
        var holder = Expression.PropertyOrField(Expression.Constant(holders), $"{route.Contract.Name}Api");
        var setter = Expression.Property(holder, $"{route.Name}Implementation");
        var parameters = setter.Type.GenericTypeArguments.Select(type => Expression.Parameter(type)).ToArray();
        var boxed = Expression.NewArrayInit(typeof(object), parameters.Select(each => Expression.Convert(each, typeof(object))));
        var handler = Expression.Lambda(setter.Type, Expression.Invoke(Expression.Constant(handle), boxed), parameters);
        Expression.Lambda<Action>(Expression.Assign(setter, handler)).Compile(preferInterpretation: true)();
    }
}
