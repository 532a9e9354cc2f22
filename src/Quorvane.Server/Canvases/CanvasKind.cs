namespace Quorvane.Server;

/// <summary>How clients draw a canvas.</summary>
internal enum CanvasKind
{
    OneTexture = 0,
    BlitTexture = 1,
    SingleBlitTexture = 2,
}
