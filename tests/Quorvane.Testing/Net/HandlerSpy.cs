using Quorvane.Server;
using Routing.Hosting;

namespace Quorvane.Testing;

/// <summary>Runs a call against a stand-in for its handler, to learn its arguments or to encode any reply to it.</summary>
internal static class HandlerSpy
{
    public static RecordedMessage Record(IncomingCall call) => new(call.Route, call.Caller.UserId, Run(call, null).Arguments);

    public static ServerMessage? Encode(IncomingCall call, object? result) => Run(call, result).Reply;

    private static (object?[] Arguments, ServerMessage? Reply) Run(IncomingCall call, object? result)
    {
        var handler = RecordingHandler.For<Session>(call.Route.Contract);
        handler.Result = result;
        var dispatcher = new Dispatcher<Session>();
        dispatcher.Add((IHandler<Session>)handler);
        var reply = dispatcher.Read(call.Route, call.Body.Span).Run(call.Caller);
        return (handler.Arguments[1..], reply);
    }
}
