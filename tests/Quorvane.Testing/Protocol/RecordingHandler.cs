using System.Reflection;

namespace Quorvane.Testing;

/// <summary>Stands in for any handler interface: keeps the last call and gives a set result, or else the default.</summary>
/// <remarks>Not sealed, because the run time derives each proxy from it.</remarks>
public class RecordingHandler : DispatchProxy
{
    public string? Operation { get; private set; }

    public object?[] Arguments { get; private set; } = [];

    public object? Result { get; set; }

    /// <summary>One that implements the handler interface of <paramref name="contract"/> for that kind of caller.</summary>
    public static RecordingHandler For<TCaller>(Type contract)
    {
        var name = $"Routing.Hosting.I{contract.Name.Replace("Controller", "")}Handler`1";
        var handlerType = contract.Assembly.GetType(name) ?? throw new TypeLoadException(name);
        return (RecordingHandler)Create(handlerType.MakeGenericType(typeof(TCaller)), typeof(RecordingHandler));
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        (Operation, Arguments) = (targetMethod?.Name, args ?? []);
        return Result ?? (targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void)
            ? Activator.CreateInstance(type)
            : null);
    }
}
