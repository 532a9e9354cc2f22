namespace Quorvane.Server;

/// <summary>What every handler builds on. All handlers and hooks run on one thread, so nothing here is locked.</summary>
public sealed class ServerContext
{
    private readonly ServerLoop _loop;

    internal ServerContext(ServerOptions options, Database database, ServerLoop loop, Outboxes outboxes, FloodTally tally, ILogger logger)
    {
        _loop = loop;
        Tally = tally;
        Outboxes = outboxes;
        Options = options;
        Database = database;
        Logger = logger;
        Accounts = new Accounts(database);
        Sessions = new Sessions(loop);
        Waiting = new WaitingFrames<Inbox>(Inbox.MostWaiting, options.MostWaitingFrames);
    }

    public ServerOptions Options { get; }

    public Database Database { get; }

    public Accounts Accounts { get; }

    public Sessions Sessions { get; }

    public ILogger Logger { get; }

    public DateTime UtcNow => Options.Time.GetUtcNow().UtcDateTime;

    internal Dispatcher<Session> Dispatcher { get; } = new();

    internal Outboxes Outboxes { get; }

    /// <summary>Sums up the lines that a flood would repeat.</summary>
    internal FloodTally Tally { get; }

    /// <summary>What the connections' frames that wait for this thread hold.</summary>
    internal WaitingFrames<Inbox> Waiting { get; }

    /// <summary>Whether the server's thread runs the ends of a tick just now.</summary>
    internal bool IsTickEnding => _loop.IsEnding;

    /// <summary>Whether the tick that runs is the last, as the server stops.</summary>
    internal bool IsStopping => _loop.IsStopping;

    /// <summary>Lets the handler answer the calls of every contract whose handler interface it implements.</summary>
    public void Add(IHandler<Session> handler) => Dispatcher.Add(handler);

    /// <summary>Runs once the current call has been answered, and before the next is taken.</summary>
    public void AfterReply(Action action) => _loop.RunNext(action);

    /// <summary>Runs on the server's thread once the work that came together is done, half a frame's time at most.</summary>
    public void AtTickEnd(Action action) => _loop.AtTickEnd(action);

    /// <summary>Queues work for the server's thread. The one member that is safe on any thread.</summary>
    public void Post(Action action) => _loop.Post(action);
}
