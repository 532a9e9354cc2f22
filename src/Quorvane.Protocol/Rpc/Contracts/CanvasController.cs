/*
 * Declares the calls on one canvas. Subscribe and Unsubscribe have no Receive index, so nothing
 * comes back and the caller cannot tell whether they took effect, while the other calls are
 * awaited.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>Watching canvases, placing pixels and reading their history.</summary>
[Contract(Order = 4)]
public abstract class CanvasController : Sender
{
    [Route(Send = 45)]
    public abstract void Subscribe(int canvasId);

    [Route(Send = 46)]
    public abstract void Unsubscribe(int canvasId);

    [Route(Send = 47, Receive = 67)]
    public abstract Task<bool> SetPixel(int boardId, int canvasId, PixelUpdateDTO? pixel);

    /// <summary>
    /// A refusal gives 0, so 0 must not be read as an owner.
    /// </summary>
    [Route(Send = 48, Receive = 68)]
    public abstract Task<long> GetPixelOwnerId(int canvasId, PixelCoordsDTO? pixelCoords);

    [Route(Send = 49, Receive = 69)]
    public abstract Task<byte[]?> GetHistoryChunk(int canvasId, long timestamp);

    [Route(Send = 50, Receive = 70)]
    public abstract Task<ChunkMetadataDTO?[]?> GetHistoryMetadata(int canvasId);
}
