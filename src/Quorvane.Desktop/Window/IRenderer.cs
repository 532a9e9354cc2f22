using SkiaSharp;

namespace Quorvane.Desktop;

/// <summary>Gets a drawn frame into the window.</summary>
internal interface IRenderer : IDisposable
{
    string Name { get; }

    /// <summary>Has the stage draw a frame onto a surface of the window's size in pixels, and shows it.</summary>
    void Present(Stage stage);
}
