using System.Reflection;
using Quorvane.Server;
using Routing.Hosting;

namespace Quorvane.Testing;

/// <summary>Stands in for the handlers of all contracts, to learn a call's arguments and to encode any reply to it.</summary>
internal sealed class HandlerSpy
{
    private readonly Dispatcher<Session> _dispatcher = new();
    private object?[] _arguments = [];
    private object? _result;

    public HandlerSpy()
    {
        var contracts = typeof(IHandler<>).Assembly.GetExportedTypes()
            .Where(type => type.IsInterface && type.GetInterface(typeof(IHandler<>).Name) is not null);
        foreach (var contract in contracts)
        {
            var proxy = (Proxy)DispatchProxy.Create(contract.MakeGenericType(typeof(Session)), typeof(Proxy));
            proxy.Spy = this;
            _dispatcher.Add((IHandler<Session>)proxy);
        }
    }

    public RecordedMessage Record(IncomingCall call)
    {
        Encode(call, null);
        return new RecordedMessage(call.Route, call.Caller.UserId, _arguments);
    }

    public ServerMessage? Encode(IncomingCall call, object? result)
    {
        _result = result;
        return _dispatcher.Read(call.Route, call.Body.Span).Run(call.Caller);
    }

    // Not sealed: the run time derives each proxy from it.
    private class Proxy : DispatchProxy
    {
        public HandlerSpy? Spy { get; set; }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            Spy?._arguments = args?[1..] ?? [];
            return Spy?._result ?? (targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void)
                ? Activator.CreateInstance(type)
                : null);
        }
    }
}
