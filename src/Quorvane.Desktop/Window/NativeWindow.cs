/*
 * Open checks the renderer setting, starts SDL's video, then makes a window together with the
 * renderer that draws into it, and hands it back sized, centred and hidden. With no setting it
 * tries OpenGL on a real card and falls back to software. Sizes come in three units here: pixels,
 * the system's window coordinates and logical pixels, with Scale and CoordinateScale leading from
 * the first two to the last. Both are asked of SDL at each use, so they follow the window to
 * another display.
 */
using SDL;
using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>The system's window and the means to draw into it.</summary>
internal sealed unsafe class NativeWindow : IDisposable
{
    private const string RendererVariable = "QUORVANE_RENDERER";

    private const SDL_WindowFlags Flags =
        SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;

    private NativeWindow(SDL_Window* handle, IRenderer renderer)
    {
        Handle = handle;
        Renderer = renderer;
    }

    public SDL_Window* Handle { get; }

    public IRenderer Renderer { get; }

    /// <summary>Screen pixels to one logical pixel.</summary>
    public float Scale => SDL_GetWindowDisplayScale(Handle);

    /// <summary>The system's window coordinates to one logical pixel: 1 where it counts points, else the scale.</summary>
    public float CoordinateScale => Scale / SDL_GetWindowPixelDensity(Handle);

    /// <summary>In logical pixels.</summary>
    public Vector2 Size
    {
        // For example, 1920x1200 pixels at scale 1.5 give 1280x800.
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return new Vector2(width, height) / Scale;
        }
    }

    /// <summary>
    /// The host draws nothing while this holds.
    /// </summary>
    public bool IsOutOfSight =>
        (SDL_GetWindowFlags(Handle) & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_OCCLUDED)) != 0;

    /// <summary>Makes the window, still hidden.</summary>
    public static NativeWindow Open(string title, WindowSize size)
    {
        // Unset or empty leaves the choice to Open. Any other unknown value is refused before SDL
        // starts, so there is nothing to undo.
        var wanted = Environment.GetEnvironmentVariable(RendererVariable);
        if (wanted is not (null or "" or "opengl" or "software"))
            throw new CommandException($"{RendererVariable} must be \"opengl\" or \"software\".");

        StartVideo();
        // Asked for by name, OpenGL may be emulated, and its absence is an error. Otherwise an
        // emulated card counts as none, and the null leads on to software.
        var window = wanted switch
        {
            "opengl" => WithOpenGl(title, allowEmulated: true) ?? throw new CommandException("OpenGL is not available here."),
            "software" => WithSoftware(title),
            _ => (OpenGlRenderer.MayHaveCard ? WithOpenGl(title, allowEmulated: false) : null) ?? WithSoftware(title),
        };
        window.Place(size);
        WindowIcon.Apply(window.Handle);
        return window;
    }

    public void Show() => SDL_ShowWindow(Handle);

    public void Hide() => SDL_HideWindow(Handle);

    /// <summary>To be called again when the window moves to a display of another scale.</summary>
    public void ApplyMinimumSize()
    {
        var minimum = WindowSize.Minimum.Times(CoordinateScale);
        SDL_SetWindowMinimumSize(Handle, minimum.Width, minimum.Height);
    }

    public void Dispose()
    {
        // The renderer's context or surface belongs to the window, so it goes first. SDL_Quit ends
        // SDL for the whole process and must come last.
        Renderer.Dispose();
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }

    private static void StartVideo()
    {
        // The metadata and hints go before SDL_Init, which picks the video driver by them.
        SDL_SetAppMetadata("Quorvane", (string?)null, "quorvane");
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_VIDEO_X11_NET_WM_BYPASS_COMPOSITOR, "0");
        // Fingers are translated from their own events, so mouse events made up from touches would
        // report each press twice.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_PEN_TOUCH_EVENTS, "0");
        // Tells SDL that the app shows the text being composed itself, while the candidate list
        // stays with the system.
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");

        // Without a display SDL would fall back on drivers that show nothing.
        if (OperatingSystem.IsLinux())
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11,wayland");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new CommandException("There is no display to open the window on.");
    }

    private static NativeWindow? WithOpenGl(string title, bool allowEmulated)
    {
        OpenGlRenderer.RequestFormat();
        // The size of 1 by 1 is a placeholder: the scale that the real one needs is known only
        // once the window exists, and Place then sets it.
        var handle = SDL_CreateWindow(title, 1, 1, Flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (handle is null)
            return null;

        var renderer = OpenGlRenderer.TryCreate(handle);
        // Whether the card is emulated shows only in the name that a live context reports, so the
        // window has to be made before it can be turned down.
        if (renderer is not null && (allowEmulated || !renderer.IsEmulated))
            return new NativeWindow(handle, renderer);

        renderer?.Dispose();
        SDL_DestroyWindow(handle);
        return null;
    }

    private static NativeWindow WithSoftware(string title)
    {
        var handle = SDL_CreateWindow(title, 1, 1, Flags);
        return handle is not null
            ? new NativeWindow(handle, new SoftwareRenderer(handle))
            : throw new CommandException($"The window could not be opened: {SDL_GetError()}.");
    }

    /// <summary>Sizes the window, no larger than its display has room for, and centres it.</summary>
    private void Place(WindowSize size)
    {
        // For example, 1280x800 at a coordinate scale of 1.5 asks for 1920x1200, and a display
        // with room for 1920x1040 cuts the height to 1040. If the room can't be read, the size
        // stays as asked.
        var (width, height) = size.Times(CoordinateScale);
        SDL_Rect room;
        if (SDL_GetDisplayUsableBounds(SDL_GetDisplayForWindow(Handle), &room))
            (width, height) = (Math.Min(width, room.w), Math.Min(height, room.h));

        ApplyMinimumSize();
        SDL_SetWindowSize(Handle, width, height);
        SDL_SetWindowPosition(Handle, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
    }
}
