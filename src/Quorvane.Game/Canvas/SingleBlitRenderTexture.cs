namespace Canvas;

/// <summary>The renderer of <see cref="CanvasType.SingleBlitTexture"/>.</summary>
public sealed class SingleBlitRenderTexture : RenderTextureCanvas;
