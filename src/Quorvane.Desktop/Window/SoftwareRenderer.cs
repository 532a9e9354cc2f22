using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>Draws with the processor, straight into the window's own pixels.</summary>
internal sealed unsafe class SoftwareRenderer : IRenderer
{
    private readonly SDL_Window* _window;
    private SDL_Rect[] _rects = [];

    // The window's pixels as the last frame left them; SDL makes them anew for another size.
    private (nint Pixels, int Width, int Height, int Pitch) _drawn;

    public SoftwareRenderer(SDL_Window* window)
    {
        _window = window;

        // Left alone, SDL would copy each frame through an emulated GPU. Not every other system can do without that.
        if (SDL_GetCurrentVideoDriver() == "x11")
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
    }

    public string Name => "software";

    public void Present(Stage stage)
    {
        var target = SDL_GetWindowSurface(_window);
        if (target is null)
            throw new InvalidOperationException($"The window has no surface: {SDL_GetError()}");

        if (target->format != SDL_PIXELFORMAT_BGRX32 && target->format != SDL_PIXELFORMAT_BGRA32)
        {
            _drawn = default;
            DrawConverted(target, stage);
            SDL_UpdateWindowSurface(_window);
            return;
        }

        var drawn = ((nint)target->pixels, target->w, target->h, target->pitch);
        var keeps = drawn == _drawn;
        _drawn = default;
        using (var surface = SurfaceOf(target))
        {
            if (keeps && stage.DrawChanges(surface) is { } changed)
                Update(changed);
            else
            {
                if (!keeps)
                    stage.Draw(surface);
                SDL_UpdateWindowSurface(_window);
            }
        }

        _drawn = drawn;
    }

    public void Dispose() => SDL_DestroyWindowSurface(_window);

    private static SKSurface SurfaceOf(SDL_Surface* target)
    {
        var layout = new SKImageInfo(target->w, target->h, SKColorType.Bgra8888, SKAlphaType.Premul);
        return SKSurface.Create(layout, target->pixels, target->pitch);
    }

    // Only the changed areas go to the display, which for a few pixels is far less than the window.
    private void Update(IReadOnlyList<SKRectI> changed)
    {
        if (_rects.Length < changed.Count)
            _rects = new SDL_Rect[Math.Max(changed.Count, 2 * _rects.Length)];
        for (var i = 0; i < changed.Count; i++)
            _rects[i] = new SDL_Rect { x = changed[i].Left, y = changed[i].Top, w = changed[i].Width, h = changed[i].Height };
        fixed (SDL_Rect* rects = _rects)
            SDL_UpdateWindowSurfaceRects(_window, rects, changed.Count);
    }

    private static void DrawConverted(SDL_Surface* target, Stage stage)
    {
        var frame = SDL_CreateSurface(target->w, target->h, SDL_PIXELFORMAT_BGRX32);
        try
        {
            using (var surface = SurfaceOf(frame))
                stage.Draw(surface);
            SDL_BlitSurface(frame, null, target, null);
        }
        finally
        {
            SDL_DestroySurface(frame);
        }
    }
}
