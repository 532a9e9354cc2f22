using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>The contents of subscribed canvases and the changes to them.</summary>
[Contract(Order = 19)]
public abstract class CanvasUpdates(Collector collector) : Controller(collector)
{
    [Route(Receive = 3)]
    public virtual void OnPixelsChanged(int canvasId, PixelUpdateDTO?[]? pixelUpdates) => throw new NotImplementedException();

    [Route(Receive = 4)]
    public virtual void OnCanvasData(int canvasId, byte[]? data) => throw new NotImplementedException();
}
