namespace Canvas;

/// <summary>The renderer of <see cref="CanvasType.BlitTexture"/>.</summary>
public sealed class BlitRenderTexture : RenderTextureCanvas;
