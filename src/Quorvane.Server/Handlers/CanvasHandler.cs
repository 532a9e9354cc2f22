namespace Quorvane.Server;

/// <summary>Subscriptions, placements and the history of canvases.</summary>
internal sealed class CanvasHandler(ServerContext server, Stores stores, LiveCanvases canvases, Staff staff)
    : ICanvasHandler<Session>
{
    private readonly Throttle<(long UserId, int BoardId)> _cooldowns = new(server.Options.Time);

    public void Subscribe(Session caller, int canvasId) => canvases.Find(canvasId)?.Subscribe(caller);

    public void Unsubscribe(Session caller, int canvasId) => canvases.Find(canvasId)?.Unsubscribe(caller);

    public bool SetPixel(Session caller, int boardId, int canvasId, PixelUpdateDTO? pixel)
    {
        if (pixel is null
            || stores.Bans.IsBanned(caller.UserId, server.UtcNow)
            || stores.Boards.CooldownFor(boardId, canvasId, Rgba.Of(pixel)) is not { } cooldown
            || canvases.Find(canvasId) is not { } canvas
            || !canvas.IsPaintable(pixel.PositionX, pixel.PositionY)
            || !_cooldowns.TryPass((caller.UserId, boardId), cooldown))
            return false;

        canvas.Paint([pixel], caller.UserId, server.UtcNow);
        canvases.HoldReply(caller, canvas);
        return true;
    }

    public long GetPixelOwnerId(Session caller, int canvasId, PixelCoordsDTO? pixelCoords) =>
        pixelCoords is not null && staff.Holds(caller, UserAccessLevel.Admin)
            ? OwnerOf(canvasId, pixelCoords.PositionX, pixelCoords.PositionY)
            : 0;

    public byte[]? GetHistoryChunk(Session caller, int canvasId, long timestamp) => canvases.Find(canvasId)?.FindChunk(timestamp);

    public ChunkMetadataDTO?[] GetHistoryMetadata(Session caller, int canvasId) => canvases.Find(canvasId)?.Chunks() ?? [];

    // The owner is read from the placements, so those that wait are stored first.
    private long OwnerOf(int canvasId, int x, int y)
    {
        canvases.Commit();
        return stores.Placements.OwnerOf(canvasId, x, y);
    }
}
