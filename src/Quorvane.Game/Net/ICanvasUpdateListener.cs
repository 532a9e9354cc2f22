namespace KELD.Network;

/// <summary>Takes the pushes of the subscribed canvases. Every listener gets the same array, so none may change it.</summary>
public interface ICanvasUpdateListener
{
    void OnPixelUpdate(int canvasId, PixelUpdateDTO?[]? pixelUpdates);

    /// <summary>The whole canvas, already inflated. Its length has not been checked against the canvas's size.</summary>
    void OnCanvasData(int canvasId, byte[]? data);

    /// <summary>
    /// What the canvas's whole picture takes inflated, where the listener shows that canvas. A picture that inflates to
    /// more than twice as much is not inflated, so that a few bytes cannot hold up the frame; one a little longer still
    /// reaches the listener, which tells what is wrong with it.
    /// </summary>
    long? PictureBytesOf(int canvasId) => null;
}
