using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>The clipboard of the system that shows the window.</summary>
internal sealed class SystemClipboard : IClipboard
{
    public string Text
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }
}
