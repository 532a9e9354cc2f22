namespace KELD.Network;

/// <summary>A canvas listener that takes a pixel push's records where they lie, without an object for each.</summary>
/// <remarks>It gets this call in place of <see cref="ICanvasUpdateListener.OnPixelUpdate"/>, with the same records.</remarks>
public interface IPixelPushListener : ICanvasUpdateListener
{
    void OnPixelUpdate(int canvasId, PixelPush.PixelUpdates pixelUpdates);
}
