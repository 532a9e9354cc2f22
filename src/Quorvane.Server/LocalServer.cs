using Quorvane.Server.Admission;

namespace Quorvane.Server;

/// <summary>The game's own server, running from <see cref="Start"/> until it is disposed.</summary>
public sealed class LocalServer : IDisposable
{
    // Disposed last to first, also when the start fails half way.
    private readonly Stack<IDisposable> _parts;
    private readonly ConnectionLimit _limit;

    private LocalServer(ServerOptions options, Stack<IDisposable> parts)
    {
        _parts = parts;
        ILogger logger = new Logger("Server", options.Log);

        var tally = Own(new FloodTally(logger, options.Time));
        // First, so that its key is being made while the database opens; it posts only for connections, which come later.
        var handshake = Own(new HandshakeHandler(options.CreateKey, work => Context!.Post(work), tally));
        var database = Own(Database.Open(options.DataFolder));
        // Before the loop, so that what it sends as it stops still goes out.
        var outboxes = Own(new Outboxes(logger));
        var loop = Own(new ServerLoop(logger));
        var cap = options.MaxConnections ?? ConnectionLimit.CapFor(FileLimit.Raise());
        var limit = _limit = Own(new ConnectionLimit(cap, options.MaxConnectionsPerAddress, logger, options.Time, options.LimitLoopback));
        Context = database.SetUp(() =>
        {
            var context = new ServerContext(options, database, loop, outboxes, tally, logger);
            context.Add(handshake);
            Features.AddTo(context);
            return context;
        });

        Port = Own(GamePort.Open(Context, limit)).Port;
        var legalPort = options.LegalPort ?? (options.Port == 0 ? 0 : Port + 1);
        LegalPort = Own(new LegalTextHost(options.Address, legalPort, limit)).Port;
        logger.LogInformation($"Taking up to {limit.Cap} connections at once");
    }

    /// <summary>The UDP and TCP port.</summary>
    public int Port { get; }

    /// <summary>The HTTP port of /privacy, /terms and /eula.</summary>
    public int LegalPort { get; }

    /// <summary>Connections open on all ports, whether they have said anything or not.</summary>
    internal int OpenConnections => _limit.Open;

    /// <summary>To be touched only on the server's thread, which <see cref="ServerContext.Post"/> leads to.</summary>
    public ServerContext Context { get; }

    /// <summary>Throws <see cref="ServerException"/> when a port is taken or the data cannot be opened.</summary>
    public static LocalServer Start(ServerOptions options)
    {
        var parts = new Stack<IDisposable>();
        try
        {
            return new LocalServer(options, parts);
        }
        catch
        {
            DisposeAll(parts);
            throw;
        }
    }

    /// <summary>Sets an account's level, whether its server runs or not. Throws <see cref="ServerException"/>.</summary>
    public static void Grant(string dataFolder, long userId, UserAccessLevel level)
    {
        if (!Database.Exists(dataFolder))
            throw new ServerException($"No server has kept its data in {dataFolder}.");

        using var database = Database.Open(dataFolder);
        if (!new Accounts(database).SetAccessLevel(userId, level))
            throw new ServerException($"There is no account with the user id {userId}.");
    }

    public void Dispose() => DisposeAll(_parts);

    private static void DisposeAll(Stack<IDisposable> parts)
    {
        while (parts.TryPop(out var part))
            part.Dispose();
    }

    private T Own<T>(T part) where T : IDisposable
    {
        _parts.Push(part);
        return part;
    }
}
