using KELD.ScriptableEvent;

namespace Canvas;

/// <summary>A canvas painted one pixel: the canvas, the pixel and the colour.</summary>
public sealed class PixelColorChangedEventDispatcher : EventDispatcher<BasePixelCanvas, Vector2Int, Color>;
