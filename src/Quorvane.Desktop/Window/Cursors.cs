/*
 * A shape's system cursor is made the first time it is asked for and then kept, so the host can
 * call Show after every frame and pay one comparison while the shape stays the same.
 */
using SDL;
using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>Shows the system's own pointer for each shape. They are freed with the window.</summary>
internal sealed unsafe class Cursors
{
    private readonly Dictionary<CursorShape, nint> _made = [];
    /// <summary>
    /// A new window already has the arrow, so asking for it first calls nothing.
    /// </summary>
    private CursorShape _shown = CursorShape.Arrow;

    public void Show(CursorShape shape)
    {
        if (shape == _shown)
            return;

        if (!_made.TryGetValue(shape, out var cursor))
            _made[shape] = cursor = (nint)SDL_CreateSystemCursor(SystemShapeOf(shape));
        SDL_SetCursor((SDL_Cursor*)cursor);
        _shown = shape;
    }

    private static SDL_SystemCursor SystemShapeOf(CursorShape shape) => shape switch
    {
        CursorShape.Hand => SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER,
        CursorShape.Text => SDL_SystemCursor.SDL_SYSTEM_CURSOR_TEXT,
        CursorShape.Move => SDL_SystemCursor.SDL_SYSTEM_CURSOR_MOVE,
        _ => SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT,
    };
}
