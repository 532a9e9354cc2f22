using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>Draws on the graphics card.</summary>
internal sealed unsafe class OpenGlRenderer : IRenderer
{
    private const int StencilBits = 8;
    private const uint GlRenderer = 0x1F01;
    private const uint GlRgba8 = 0x8058;

    private static readonly string[] CardDevices = ["/dev/dri", "/dev/nvidia0", "/dev/dxg"];

    private static readonly string[] Emulators =
        ["llvmpipe", "softpipe", "SwiftShader", "Software", "GDI Generic", "Basic Render"];

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly GRContext _skia;
    private (int Width, int Height) _size;

    private OpenGlRenderer(SDL_Window* window, SDL_GLContextState* context, GRContext skia)
    {
        _window = window;
        _context = context;
        _skia = skia;
        var getString = (delegate* unmanaged<uint, nint>)SDL_GL_GetProcAddress("glGetString");
        Name = $"OpenGL on {Marshal.PtrToStringUTF8(getString(GlRenderer))}";
    }

    /// <summary>False where it is plain that there is no card, which saves loading an emulator only to find that out.</summary>
    public static bool MayHaveCard => !OperatingSystem.IsLinux() || CardDevices.Any(Path.Exists);

    public string Name { get; }

    /// <summary>An emulated card is slower than drawing in software.</summary>
    public bool IsEmulated => Emulators.Any(Name.Contains);

    /// <summary>Must come before the window is made.</summary>
    public static void RequestFormat()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_RED_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_GREEN_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_BLUE_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
    }

    public static OpenGlRenderer? TryCreate(SDL_Window* window)
    {
        var context = SDL_GL_CreateContext(window);
        if (context is null)
            return null;

        using var functions = GRGlInterface.CreateOpenGl(FindFunction);
        var skia = functions is null ? null : GRContext.CreateGl(functions);
        if (skia is not null)
        {
            SDL_GL_SetSwapInterval(1);
            return new OpenGlRenderer(window, context, skia);
        }

        SDL_GL_DestroyContext(context);
        return null;
    }

    public void Present(Stage stage)
    {
        // A swap leaves the back buffer's pixels undefined, so each frame is drawn whole.
        Action<SKSurface> draw = stage.Draw;
        int width, height;
        SDL_GetWindowSizeInPixels(_window, &width, &height);

        // Some drivers resize their buffers only with a swap, which leaves the first frame of a new size cut off.
        if (_size != (width, height))
        {
            _size = (width, height);
            DrawAndSwap(draw);
        }

        DrawAndSwap(draw);
    }

    public void Dispose()
    {
        _skia.AbandonContext(releaseResources: true);
        _skia.Dispose();
        SDL_GL_DestroyContext(_context);
    }

    // On X11 any name gets an address, and Skia crashes when it calls the EGL ones.
    private static nint FindFunction(string name) =>
        name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name);

    private void DrawAndSwap(Action<SKSurface> draw)
    {
        var framebuffer = new GRGlFramebufferInfo(0, GlRgba8);
        using var target = new GRBackendRenderTarget(_size.Width, _size.Height, 0, StencilBits, framebuffer);
        using var surface = SKSurface.Create(_skia, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        draw(surface);
        _skia.Flush();
        SDL_GL_SwapWindow(_window);
    }
}
