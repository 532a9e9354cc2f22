using KELD.ScriptableEvent;

namespace Canvas;

/// <summary>A canvas painted one pixel: the canvas, the pixel and the colour.</summary>
public sealed class PixelColorChangedEventDispatcher : EventDispatcher<BasePixelCanvas, Vector2Int, Color>
{
    /// <summary>The same pixels, a whole push at once, after this channel's own listeners have had them one by one.</summary>
    /// <remarks>The pixels are valid only during the call. A push costs its listeners one call, not one for each pixel.</remarks>
    public PixelsChangedEventDispatcher Batches { get; } = new();
}
