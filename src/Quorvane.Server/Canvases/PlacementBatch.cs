namespace Quorvane.Server;

/// <summary>
/// The placements of one tick of the server, stored in one transaction at its end. Only once that has committed does
/// each caller get its reply, and each canvas one push of all of its new pixels, in the order they were painted.
/// </summary>
internal sealed class PlacementBatch
{
    private readonly Database _database;
    private readonly ILogger _logger;
    private readonly List<LiveCanvas> _canvases = [];
    private readonly List<(IncomingCall Call, ServerMessage Reply, bool IsStoredLater)> _replies = [];

    public PlacementBatch(ServerContext server)
    {
        (_database, _logger) = (server.Database, server.Logger);
        HoldReply = (call, reply) => _replies.Add((call, reply.InLane(call.Caller.ReplyLane), call.Caller.IsStoredLater));
        server.AtTickEnd(Commit);
    }

    /// <summary>Takes the reply of a call whose pixels are in the batch, or that follows one, to be sent after the commit.</summary>
    public Action<IncomingCall, ServerMessage> HoldReply { get; }

    public void Add(LiveCanvas canvas)
    {
        if (!canvas.IsWaiting)
            _canvases.Add(canvas);
    }

    /// <summary>Stores what waits, then answers and pushes; a batch that cannot be stored is undone and refused.</summary>
    public void Commit()
    {
        if (_canvases.Count == 0 && _replies.Count == 0)
            return;

        LiveCanvas[] canvases = [.. _canvases];
        (IncomingCall Call, ServerMessage Reply, bool IsStoredLater)[] replies = [.. _replies];
        _canvases.Clear();
        _replies.Clear();

        var stored = Store(canvases);
        foreach (var canvas in canvases)
        {
            if (stored)
                canvas.PushStored();
            else
                canvas.UndoWaiting();
        }

        foreach (var (call, _, _) in replies)
            call.Caller.ReplyHold = null;
        foreach (var (call, reply, isStoredLater) in replies)
        {
            if (stored || !isStoredLater)
                call.Reply(reply);
            else
                call.Refuse();
        }
    }

    private bool Store(LiveCanvas[] canvases)
    {
        try
        {
            _database.InTransaction(() =>
            {
                foreach (var canvas in canvases)
                    canvas.StoreWaiting();
            });
            return true;
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "A batch of placements could not be stored and was refused");
            return false;
        }
    }
}
