using Quorvane.Server;
using Routing;

namespace Quorvane.Testing;

/// <summary>What a test server does with the calls of one route in place of answering them, until it is lifted.</summary>
public sealed class Fault : IDisposable
{
    private readonly TestServer _server;
    private readonly RouteInfo? _route;
    private readonly List<Action> _held = [];
    private volatile Action<IncomingCall>? _action;
    private long? _userId;
    private int _maxHits = int.MaxValue;
    private int _hits;
    private int _answered;

    internal Fault(TestServer server, RouteInfo? route) => (_server, _route) = (server, route);

    /// <summary>How many calls it has caught.</summary>
    public int Hits => Volatile.Read(ref _hits);

    /// <summary>The most calls that it may have left without a reply.</summary>
    internal int Unanswered => Math.Max(0, Hits - Volatile.Read(ref _answered));

    /// <summary>Catches only the next call.</summary>
    public Fault Once()
    {
        _maxHits = 1;
        return this;
    }

    /// <summary>Catches only that user's calls.</summary>
    public Fault From(long userId)
    {
        _userId = userId;
        return this;
    }

    public Fault Drop() => Do(_ => { });

    /// <summary>Answers false, absent or 0.</summary>
    public Fault Refuse() => Answer(call => call.Refuse());

    public Fault Reply(object? value) => Answer(call => call.Reply(HandlerSpy.Encode(call, value)));

    public Fault Disconnect() => Do(call => call.Caller.Disconnect());

    /// <summary>Delays the calls, unhandled, until <see cref="Release"/>.</summary>
    public Fault Hold() => Do(call => _held.Add(call.Proceed));

    /// <summary>Handles the calls at once and delays only their replies until <see cref="Release"/>.</summary>
    public Fault HoldReply() => Do(call =>
    {
        var reply = call.Handle();
        _held.Add(() => call.Reply(reply));
    });

    /// <summary>Runs on the server's thread. <c>call.Caller.Peer.Send</c> sends raw frames.</summary>
    public Fault Do(Action<IncomingCall> action)
    {
        _action = action;
        return this;
    }

    /// <summary>Lifts the fault and lets what it has held go on, in order.</summary>
    public void Release() => _server.Run(_ =>
    {
        _action = null;
        _held.ForEach(proceed => proceed());
        Interlocked.Add(ref _answered, _held.Count);
        _held.Clear();
    });

    public void Dispose() => Release();

    internal bool TryApply(IncomingCall call)
    {
        var matches = (_route is null || _route == call.Route) && (_userId is null || _userId == call.Caller.UserId);
        if (!matches || _hits == _maxHits || _action is not { } action)
            return false;

        action(call);
        Interlocked.Increment(ref _hits);
        return true;
    }

    private Fault Answer(Action<IncomingCall> answer) => Do(call =>
    {
        Interlocked.Increment(ref _answered);
        answer(call);
    });
}
