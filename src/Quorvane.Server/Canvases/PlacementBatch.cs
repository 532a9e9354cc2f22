using System.Diagnostics;

namespace Quorvane.Server;

/// <summary>
/// The placements of one tick of the server, stored in one transaction at its end. Only once that has committed does
/// each canvas push all of its new pixels, in the order they were painted, and then each caller get its reply. While
/// another holds the file, the batch waits, and takes in the placements that come meanwhile, over later ticks, so that
/// the server goes on answering what needs no write; a batch that waited <see cref="Database.LockWait"/> is refused.
/// </summary>
internal sealed class PlacementBatch
{
    // While the batch waits for the file, a tick comes this often to try again, whether or not calls come. The tries
    // follow the clock of the machine, as the file's other holder does, while the wait is told by the server's own.
    private static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(100);

    private readonly ServerContext _server;
    private readonly ITimer _retry;
    private readonly List<LiveCanvas> _canvases = [];
    private DateTimeOffset? _heldSince;

    public PlacementBatch(ServerContext server)
    {
        _server = server;
        _retry = TimeProvider.System.CreateTimer(
            _ => server.Post(() => { }), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        server.AtTickEnd(Commit);
    }

    /// <summary>The replies to the calls whose pixels are in the batch, and to those that follow them, sent after the commit.</summary>
    public ReplyOrder.Hold Replies { get; } = new();

    public void Add(LiveCanvas canvas)
    {
        if (!canvas.IsWaiting)
            _canvases.Add(canvas);
    }

    /// <summary>Stores what waits, then pushes and answers; a batch that cannot be stored is undone and refused.</summary>
    public void Commit()
    {
        if (_canvases.Count == 0 && Replies.IsEmpty)
            return;

        // A full history chunk or a newcomer commits in the middle of a tick, with as many pushes and replies to send.
        if (_server.IsTickEnding)
            CommitNow();
        else
            _server.AsTickEnd(CommitNow);
    }

    private void CommitNow()
    {
        if (Store() is not { } stored)
            return;

        LiveCanvas[] canvases = [.. _canvases];
        _canvases.Clear();
        foreach (var canvas in canvases)
        {
            if (stored)
                canvas.PushStored();
            else
                canvas.UndoWaiting();
        }

        var replies = Stopwatch.GetTimestamp();
        Replies.Release(stored);
        _server.SpentOnCalls(Stopwatch.GetTimestamp() - replies);
    }

    // Null while the batch waits for the file to try again; as the server stops, it waits here for the rest of its time.
    private bool? Store()
    {
        var tried = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                _server.Database.InTransaction(() =>
                {
                    var rows = Stopwatch.GetTimestamp();
                    foreach (var canvas in _canvases)
                        canvas.StoreWaiting();
                    _server.SpentOnCalls(Stopwatch.GetTimestamp() - rows);
                });
                _heldSince = null;
                return true;
            }
            catch (Exception exception) when (Database.IsHeldElsewhere(exception))
            {
                var now = _server.Options.Time.GetUtcNow();
                _heldSince ??= now;
                if (now - _heldSince >= Database.LockWait || _server.IsStopping && tried.Elapsed >= Database.LockWait)
                {
                    _server.Logger.LogError(
                        exception,
                        $"The data stayed held by another for {Database.LockWait.TotalSeconds:0} s, so a batch of placements was refused");
                    _heldSince = null;
                    return false;
                }

                if (!_server.IsStopping)
                {
                    _retry.Change(Retry, Timeout.InfiniteTimeSpan);
                    return null;
                }

                // No later tick comes to try again, so this one waits between its tries.
                using var pause = new ManualResetEventSlim();
                pause.Wait(Retry);
            }
            catch (Exception exception)
            {
                _server.Logger.LogError(exception, "A batch of placements could not be stored and was refused");
                _heldSince = null;
                return false;
            }
        }
    }
}
