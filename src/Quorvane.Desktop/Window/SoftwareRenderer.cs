using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>Draws with the processor, straight into the window's own pixels.</summary>
internal sealed unsafe class SoftwareRenderer : IRenderer
{
    private readonly SDL_Window* _window;

    public SoftwareRenderer(SDL_Window* window)
    {
        _window = window;

        // Left alone, SDL would copy each frame through an emulated GPU. Not every other system can do without that.
        if (SDL_GetCurrentVideoDriver() == "x11")
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
    }

    public string Name => "software";

    public void Present(Action<SKSurface> draw)
    {
        var target = SDL_GetWindowSurface(_window);
        if (target is null)
            throw new InvalidOperationException($"The window has no surface: {SDL_GetError()}");

        if (target->format == SDL_PIXELFORMAT_BGRX32 || target->format == SDL_PIXELFORMAT_BGRA32)
            DrawInto(target, draw);
        else
            DrawConverted(target, draw);
        SDL_UpdateWindowSurface(_window);
    }

    public void Dispose() => SDL_DestroyWindowSurface(_window);

    private static void DrawInto(SDL_Surface* target, Action<SKSurface> draw)
    {
        var layout = new SKImageInfo(target->w, target->h, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(layout, target->pixels, target->pitch);
        draw(surface);
    }

    private static void DrawConverted(SDL_Surface* target, Action<SKSurface> draw)
    {
        var frame = SDL_CreateSurface(target->w, target->h, SDL_PIXELFORMAT_BGRX32);
        try
        {
            DrawInto(frame, draw);
            SDL_BlitSurface(frame, null, target, null);
        }
        finally
        {
            SDL_DestroySurface(frame);
        }
    }
}
