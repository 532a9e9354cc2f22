namespace KELD.Network;

/// <summary>Takes the pushes of the subscribed canvases. Every listener gets the same array, so none may change it.</summary>
public interface ICanvasUpdateListener
{
    void OnPixelUpdate(int canvasId, PixelUpdateDTO?[]? pixelUpdates);

    /// <summary>The whole canvas, already inflated. Its length has not been checked against the canvas's size.</summary>
    void OnCanvasData(int canvasId, byte[]? data);
}
