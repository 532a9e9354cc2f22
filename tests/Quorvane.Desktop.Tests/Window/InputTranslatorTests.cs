/*
 * Feeds hand-made SDL events to InputTranslator and compares the input events that come out:
 * positions, times, wheel turns and keys. The translator keeps state between calls, namely the
 * window size and scale, the clocks and the held modifiers, so some tests set it up with an
 * earlier call.
 */
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL_Keycode;
using static SDL.SDL_Keymod;

namespace Quorvane.Desktop.Tests;

public sealed class InputTranslatorTests
{
    /// <summary>
    /// The window has 400 by 640 logical pixels, and at scale 2 mouse events count in 800 by 1280.
    /// </summary>
    private readonly InputTranslator _input = new() { WindowSize = new Vector2(400, 640), CoordinateScale = 2 };

    [Fact]
    public void The_mouse_and_fingers_meet_in_logical_pixels_with_Y_up()
    {
        var topLeft = new SDL_Event { button = new() { type = SDL_EVENT_MOUSE_BUTTON_DOWN, button = 1 } };
        var bottomRight = new SDL_Event { button = new() { type = SDL_EVENT_MOUSE_BUTTON_DOWN, button = 3, x = 799, y = 1279 } };
        var finger = new SDL_Event { tfinger = new() { type = SDL_EVENT_FINGER_DOWN, x = 0.25f, y = 0.25f } };

        // A mouse position stands for the middle of its pixel: (0 + 0.5) / 2 = 0.25 from the left
        // and from the top, so y is 640 - 0.25 = 639.75.
        Assert.Equal(new PointerPressed(new(0.25f, 639.75f)), _input.Translate(topLeft));
        Assert.Equal(new SecondaryClicked(new(399.75f, 0.25f)), _input.Translate(bottomRight));
        // Finger positions are fractions of the window: 0.25 * 400 = 100 across, and 640 - 0.25 *
        // 640 = 480 up.
        Assert.Equal(new PointerPressed(new(100, 480), Pointer: 1), _input.Translate(finger));
    }

    [Fact]
    public void Events_keep_the_systems_times_on_the_clock_of_the_frames()
    {
        _input.SetClocks(systemNanoseconds: 5_000_000_000, appSeconds: 10);
        var press = new SDL_Event { button = new() { type = SDL_EVENT_MOUSE_BUTTON_DOWN, button = 1, timestamp = 4_250_000_000 } };
        var release = new SDL_Event { button = new() { type = SDL_EVENT_MOUSE_BUTTON_UP, button = 1, timestamp = 4_900_000_000 } };
        var touch = new SDL_Event { tfinger = new() { type = SDL_EVENT_FINGER_UP, timestamp = 5_000_000_000 } };

        // The press came 0.75 seconds before the system time that was matched to second 10, hence
        // 9.25.
        Assert.Equal(9.25, _input.Translate(press)?.Time);
        Assert.Equal(9.9, _input.Translate(release)?.Time ?? 0, precision: 9);
        Assert.Equal(10, _input.Translate(touch)?.Time);
    }

    [Fact]
    public void The_wheel_keeps_fractions_and_knows_while_Shift_is_held()
    {
        var wheel = new SDL_Event { wheel = new() { type = SDL_EVENT_MOUSE_WHEEL, y = -0.25f } };

        // The wheel event does not say which keys are held, so the translator must remember Shift
        // from this one. The call matters for that effect, and its result is ignored.
        _input.Translate(KeyEvent(SDL_EVENT_KEY_DOWN, SDLK_LSHIFT, SDL_KMOD_LSHIFT));
        Assert.True(_input.Translate(wheel) is WheelTurned { Notches.Y: -0.25f, Modifiers: KeyModifiers.Shift });

        _input.Translate(KeyEvent(SDL_EVENT_KEY_UP, SDLK_LSHIFT, SDL_KMOD_NONE));
        Assert.True(_input.Translate(wheel) is WheelTurned { Modifiers: KeyModifiers.None });
    }

    /// <summary>
    /// Num Lock does not count as a modifier. Left Control with right Alt must not count as
    /// Control, as Windows reports AltGr that way and it is used for typing.
    /// </summary>
    [Theory]
    [InlineData(SDLK_KP_ENTER, SDL_KMOD_NUM, Key.Enter, KeyModifiers.None)]
    [InlineData(SDLK_V, SDL_KMOD_RCTRL | SDL_KMOD_RGUI, Key.V, KeyModifiers.Control)]
    [InlineData(SDLK_A, SDL_KMOD_LCTRL | SDL_KMOD_RALT, Key.A, KeyModifiers.None)]
    [InlineData(SDLK_1, SDL_KMOD_NONE, null, KeyModifiers.None)]
    public void Keys_arrive_with_the_modifiers_that_make_shortcuts(
        SDL_Keycode code, SDL_Keymod held, Key? key, KeyModifiers modifiers)
    {
        // A null key stands for a press that gives no event at all, as with the digit 1.
        var expected = key is null ? null : new KeyPressed(key.Value, modifiers);

        Assert.Equal(expected, _input.Translate(KeyEvent(SDL_EVENT_KEY_DOWN, code, held)));
    }

    /// <summary>
    /// SDL_Event is a union whose members begin with the type, so setting it inside key sets it for
    /// the whole event.
    /// </summary>
    private static SDL_Event KeyEvent(SDL_EventType type, SDL_Keycode code, SDL_Keymod held) =>
        new() { key = new() { type = type, key = code, mod = held } };
}
