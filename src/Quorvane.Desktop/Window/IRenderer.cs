using SkiaSharp;

namespace Quorvane.Desktop;

/// <summary>Gets a drawn frame into the window.</summary>
internal interface IRenderer : IDisposable
{
    string Name { get; }

    /// <summary>Calls <paramref name="draw"/> with a surface of the window's size in pixels, and shows the result.</summary>
    void Present(Action<SKSurface> draw);
}
