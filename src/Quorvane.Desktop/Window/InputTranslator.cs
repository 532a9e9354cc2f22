using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL_Keycode;

namespace Quorvane.Desktop;

/// <summary>Turns the system's input events into the engine's, which are in logical pixels with y up.</summary>
public sealed class InputTranslator
{
    // Followed through the events, since the system's own state is that of the newest one.
    private KeyModifiers _modifiers;
    private (ulong System, double App) _clocks;

    /// <summary>In logical pixels.</summary>
    public Vector2 WindowSize { get; set; }

    /// <summary>The system's window coordinates to one logical pixel.</summary>
    public float CoordinateScale { get; set; } = 1;

    /// <summary>
    /// Where the system's clock, which stamps the events in nanoseconds, stands against the frames' clock in seconds:
    /// both read at one moment.
    /// </summary>
    public void SetClocks(ulong systemNanoseconds, double appSeconds) => _clocks = (systemNanoseconds, appSeconds);

    /// <summary>Null for an event that means nothing to the game.</summary>
    public InputEvent? Translate(in SDL_Event e) => Stamp(Untimed(e), e.common.timestamp);

    private InputEvent? Untimed(in SDL_Event e) => e.Type switch
    {
        SDL_EVENT_MOUSE_MOTION => new PointerMoved(At(e.motion.x, e.motion.y)),
        SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP => OfButton(e.button),
        SDL_EVENT_MOUSE_WHEEL => new WheelTurned(At(e.wheel.mouse_x, e.wheel.mouse_y), new(e.wheel.x, e.wheel.y), _modifiers),
        SDL_EVENT_WINDOW_MOUSE_LEAVE => new PointerLeft(),
        SDL_EVENT_FINGER_DOWN => new PointerPressed(At(e.tfinger), PointerOf(e.tfinger)),
        SDL_EVENT_FINGER_MOTION => new PointerMoved(At(e.tfinger), PointerOf(e.tfinger)),
        SDL_EVENT_FINGER_UP or SDL_EVENT_FINGER_CANCELED => new PointerReleased(At(e.tfinger), PointerOf(e.tfinger)),
        SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP => OfKey(e.key, e.Type == SDL_EVENT_KEY_DOWN),
        SDL_EVENT_TEXT_INPUT => new TextEntered(e.text.GetText() ?? ""),
        SDL_EVENT_TEXT_EDITING => new TextComposed(e.edit.GetText() ?? ""),
        _ => null,
    };

    // An event without the system's time is taken as of its posting.
    private InputEvent? Stamp(InputEvent? input, ulong timestamp) => input is null || timestamp == 0
        ? input
        : input with { Time = _clocks.App - ((long)_clocks.System - (long)timestamp) / 1e9 };

    private static int PointerOf(SDL_TouchFingerEvent finger) => (int)((ulong)finger.fingerID % int.MaxValue) + 1;

    private static KeyModifiers ModifiersOf(SDL_Keymod held)
    {
        var shortcutKey = OperatingSystem.IsMacOS() ? SDL_Keymod.SDL_KMOD_GUI : SDL_Keymod.SDL_KMOD_CTRL;
        var shift = (held & SDL_Keymod.SDL_KMOD_SHIFT) != 0 ? KeyModifiers.Shift : KeyModifiers.None;

        // Control with Alt is how some keyboards type their third level, which is no shortcut.
        return (held & shortcutKey) != 0 && (held & SDL_Keymod.SDL_KMOD_ALT) == 0 ? shift | KeyModifiers.Control : shift;
    }

    private static Key? KeyOf(SDL_Keycode code) => code switch
    {
        SDLK_ESCAPE => Key.Escape,
        SDLK_RETURN or SDLK_KP_ENTER => Key.Enter,
        SDLK_TAB => Key.Tab,
        SDLK_BACKSPACE => Key.Backspace,
        SDLK_DELETE => Key.Delete,
        SDLK_LEFT => Key.Left,
        SDLK_RIGHT => Key.Right,
        SDLK_UP => Key.Up,
        SDLK_DOWN => Key.Down,
        SDLK_HOME => Key.Home,
        SDLK_END => Key.End,
        >= SDLK_A and <= SDLK_Z when Enum.TryParse<Key>($"{(char)code}", ignoreCase: true, out var letter) => letter,
        _ => null,
    };

    private InputEvent? OfButton(SDL_MouseButtonEvent button) => (button.Button, button.type) switch
    {
        (SDLButton.SDL_BUTTON_LEFT, SDL_EVENT_MOUSE_BUTTON_DOWN) => new PointerPressed(At(button.x, button.y), 0, _modifiers),
        (SDLButton.SDL_BUTTON_LEFT, SDL_EVENT_MOUSE_BUTTON_UP) => new PointerReleased(At(button.x, button.y)),
        (SDLButton.SDL_BUTTON_RIGHT, SDL_EVENT_MOUSE_BUTTON_DOWN) => new SecondaryClicked(At(button.x, button.y)),
        _ => null,
    };

    private KeyPressed? OfKey(SDL_KeyboardEvent e, bool isDown)
    {
        _modifiers = ModifiersOf(e.mod);
        return isDown && KeyOf(e.key) is { } key ? new KeyPressed(key, _modifiers, e.repeat) : null;
    }

    // The system names a pixel by its upper left corner, which the flip would put into the row above.
    private Vector2 At(float x, float y) => new((x + 0.5f) / CoordinateScale, WindowSize.Y - (y + 0.5f) / CoordinateScale);

    private Vector2 At(SDL_TouchFingerEvent finger) => new Vector2(finger.x, 1 - finger.y) * WindowSize;
}
