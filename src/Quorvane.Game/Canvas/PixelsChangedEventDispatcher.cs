using KELD.ScriptableEvent;

namespace Canvas;

/// <summary>A canvas painted several pixels: the canvas, and each pixel with its colour.</summary>
public sealed class PixelsChangedEventDispatcher : EventDispatcher<BasePixelCanvas, ReadOnlyMemory<PixelWrite>>;
