namespace Quorvane.Server;

/// <summary>Subscriptions, placements and the history of canvases.</summary>
internal sealed class CanvasHandler(ServerContext server, Stores stores, LiveCanvases canvases, Staff staff)
    : ICanvasHandler<Session>
{
    // A board's canvases come whole when it is shown. A client that has a canvas gets the pushes that keep it, so it
    // needs the whole again no sooner than a player shows a board again; and a player who switches boards asks for a few
    // at once, then no more than one a second.
    private static readonly TimeSpan Resend = TimeSpan.FromSeconds(1);
    private const double TransfersAtOnce = 16;
    private const double TransfersPerSecond = 1;

    private readonly Throttle<(long UserId, int BoardId)> _cooldowns = new(server.Options.Time);

    // What each session was sent whole, and the canvases that it asked for too soon, which are sent once it may have
    // them. A session's entries go with it.
    private readonly Dictionary<Session, Transfers> _transfers = [];
    private readonly Dictionary<(Session, int), ITimer> _due = [];

    /// <summary>A session that logged out is forgotten.</summary>
    public void Forget(Session session)
    {
        _transfers.Remove(session);
        foreach (var due in _due.Keys.Where(due => due.Item1 == session).ToList())
            Cancel(due);
    }

    // A whole canvas costs far more to send than the call that asks for it, so asked for in a loop it goes no more often
    // than a player could use it, and the calls that come meanwhile are one.
    public void Subscribe(Session caller, int canvasId)
    {
        if (_due.ContainsKey((caller, canvasId)) || canvases.Find(canvasId) is not { } canvas)
            return;

        if (!_transfers.TryGetValue(caller, out var transfers))
            _transfers[caller] = transfers = new Transfers(server.Options.Time);
        var wait = transfers.Wait(canvasId, canvas.Has(caller));
        if (wait <= TimeSpan.Zero)
        {
            Transfer(caller, canvasId);
            return;
        }

        ITimer? timer = null;
        timer = server.Options.Time.CreateTimer(
            _ => server.Post(() =>
            {
                if (_due.GetValueOrDefault((caller, canvasId)) != timer)
                    return;
                Cancel((caller, canvasId));
                if (caller.IsOpen)
                    Transfer(caller, canvasId);
            }),
            null,
            wait,
            Timeout.InfiniteTimeSpan);
        _due[(caller, canvasId)] = timer;
    }

    public void Unsubscribe(Session caller, int canvasId)
    {
        Cancel((caller, canvasId));
        canvases.Find(canvasId)?.Unsubscribe(caller);
    }

    public bool SetPixel(Session caller, int boardId, int canvasId, PixelUpdateDTO? pixel)
    {
        if (pixel is null
            || stores.Bans.IsBanned(caller.UserId, server.UtcNow)
            || stores.Boards.CooldownFor(boardId, canvasId, Rgba.Of(pixel)) is not { } cooldown
            || canvases.Find(canvasId) is not { } canvas
            || !canvas.IsPaintable(pixel.PositionX, pixel.PositionY)
            || !_cooldowns.TryPass((caller.UserId, boardId), cooldown))
            return false;

        if (!canvas.Paint([pixel], caller.UserId, server.UtcNow))
            return false;
        canvases.HoldReply(caller, canvas);
        return true;
    }

    public long GetPixelOwnerId(Session caller, int canvasId, PixelCoordsDTO? pixelCoords) =>
        pixelCoords is not null && staff.Holds(caller, UserAccessLevel.Admin)
            ? canvases.Find(canvasId)?.OwnerOf(pixelCoords.PositionX, pixelCoords.PositionY) ?? 0
            : 0;

    public byte[]? GetHistoryChunk(Session caller, int canvasId, long timestamp) => canvases.Find(canvasId)?.FindChunk(timestamp);

    public ChunkMetadataDTO?[] GetHistoryMetadata(Session caller, int canvasId) => canvases.Find(canvasId)?.Chunks() ?? [];

    private void Cancel((Session, int) due)
    {
        if (_due.Remove(due, out var timer))
            timer.Dispose();
    }

    private void Transfer(Session caller, int canvasId)
    {
        if (canvases.Find(canvasId) is not { } canvas || !_transfers.TryGetValue(caller, out var transfers))
            return;

        canvas.Subscribe(caller);
        transfers.Sent(canvasId);
    }

    /// <summary>The whole canvases sent to one session.</summary>
    private sealed class Transfers(TimeProvider time)
    {
        private readonly Dictionary<int, long> _lastSent = [];
        private double _left = TransfersAtOnce;
        private long _since = time.GetTimestamp();

        /// <summary>How long until the canvas may be sent; none where it may go now.</summary>
        public TimeSpan Wait(int canvasId, bool isSubscribed)
        {
            var now = time.GetTimestamp();
            _left = Math.Min(TransfersAtOnce, _left + (time.GetElapsedTime(_since, now).TotalSeconds * TransfersPerSecond));
            _since = now;
            var again = isSubscribed && _lastSent.TryGetValue(canvasId, out var last) ? Resend - time.GetElapsedTime(last, now) : TimeSpan.Zero;
            var budget = _left >= 1 ? TimeSpan.Zero : TimeSpan.FromSeconds((1 - _left) / TransfersPerSecond);
            return again > budget ? again : budget;
        }

        public void Sent(int canvasId)
        {
            _left--;
            _lastSent[canvasId] = time.GetTimestamp();
        }
    }
}
