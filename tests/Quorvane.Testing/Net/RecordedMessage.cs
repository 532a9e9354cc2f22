using Routing;

namespace Quorvane.Testing;

/// <summary>A call that the server received or a push that a player did, with its arguments in their declared order.</summary>
public sealed record RecordedMessage(RouteInfo Route, long UserId, IReadOnlyList<object?> Arguments)
{
    /// <summary>The arguments of that type, and the elements of arrays of it.</summary>
    public IEnumerable<T> Values<T>() => Arguments.SelectMany(argument => argument switch
    {
        T value => [value],
        T[] values => values,
        _ => [],
    });

    /// <summary>The first argument of that type.</summary>
    public T Value<T>() => Values<T>().First();
}
