using KELD.ScriptableEvent;

namespace Canvas;

/// <summary>A canvas was cleared to one colour.</summary>
public sealed class PixelColorResetEventDispatcher : EventDispatcher<BasePixelCanvas, Color>;
