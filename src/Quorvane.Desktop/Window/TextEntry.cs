/*
 * Follow is called after each frame with the focused field, or null, and compares it and its caret
 * with the last ones, so SDL hears only of changes.
 */
using SDL;
using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>Has the system take text while a field has the focus, and keeps the input method's window by the caret.</summary>
internal sealed unsafe class TextEntry(NativeWindow window)
{
    private IFocusable? _field;
    private Rect? _caret;

    public void Follow(IFocusable? field)
    {
        if (field != _field)
            MoveTo(field);
        if (field?.CaretRect is { } caret && caret != _caret)
            PlaceAt(caret);
    }

    private void MoveTo(IFocusable? field)
    {
        // Going straight from one field to another keeps input running and only drops the
        // half-composed text. Clearing the caret makes Follow place the area anew.
        if (field is null)
            SDL_StopTextInput(window.Handle);
        else if (_field is null)
            SDL_StartTextInput(window.Handle);
        else
            SDL_ClearComposition(window.Handle);
        (_field, _caret) = (field, null);
    }

    private void PlaceAt(Rect caret)
    {
        var scale = window.CoordinateScale;
        // The caret's y points up and SDL's down: a top edge at 700 in a window 800 high, at scale
        // 2, lands at 200.
        var (corner, size) = (new Vector2(caret.Min.X, window.Size.Y - caret.Max.Y) * scale, caret.Size * scale);
        var area = new SDL_Rect { x = (int)corner.X, y = (int)corner.Y, w = (int)size.X, h = (int)size.Y };
        SDL_SetTextInputArea(window.Handle, &area, 0);
        _caret = caret;
    }
}
