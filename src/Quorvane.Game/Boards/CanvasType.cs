namespace Quorvane.Gameplay;

/// <summary>Which renderer draws a canvas. The numbers travel on the wire.</summary>
public enum CanvasType
{
    OneTexture = 0,
    BlitTexture = 1,
    SingleBlitTexture = 2,
    CircleTexture = 3,
}
