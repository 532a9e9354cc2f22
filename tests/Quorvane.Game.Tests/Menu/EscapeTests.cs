/*
 * Checks what the Escape key does over the board, over a question and inside nested menu screens.
 * Each test starts on the board, opens its screens by clicks, presses Escape and waits for the
 * result. Escape closes one layer at a time, but a question has to be answered with its buttons.
 */
using Quorvane.UI.Views;

namespace Quorvane.Game.Tests;

public sealed class EscapeTests : IDisposable
{
    private readonly TestGame _game = TestGame.StartOnBoard();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Escape_closes_the_colour_wheel_and_leaves_the_board_as_it_was()
    {
        _game.Click(_game.Find<ColorPickerMainButton>());
        _game.Until(() => _game.Parts.ColorPicker.IsOpen);
        _game.Press(Key.Escape);
        _game.Until(() => !_game.Parts.ColorPicker.IsOpen);
        Assert.True(_game.IsOnBoard);
    }

    [Fact]
    public void Escape_leaves_a_question_open_for_its_buttons_and_then_goes_back_from_the_screen_beneath()
    {
        _game.Follow("Menu", "Settings", "Opt out of analytics");
        _game.Find("Opt out of analytics?");
        _game.Press(Key.Escape);
        // A second gives a wrongly closed question time to vanish before it is looked for.
        _game.Advance(1);
        Assert.True(_game.Shows("Opt out of analytics?"));
        // The settings must also remain beneath, since Escape could have reached them past the
        // question.
        Assert.True(_game.All<SettingsView>() is [{ IsFocused: true }]);

        _game.Click("Cancel");
        _game.Until(() => !_game.Shows("Opt out of analytics?"));
        _game.Press(Key.Escape);
        _game.Until(() => _game.All<MainMenuView>() is [{ IsFocused: true }] && _game.All<SettingsView>() is []);
        // Neither Cancel nor Escape may count as consent to opt out.
        Assert.False(_game.Services.Analytics.OptedOut);
    }

    [Fact]
    public void Escape_from_the_faction_search_goes_back_one_screen_also_after_a_look_at_a_faction()
    {
        // Another player founds the faction, so that the search has something to find.
        using var founder = _game.Server.Join();
        founder.Call(p => p.Factions.CreateFaction("Night owls", File.ReadAllBytes(_game.PlayersPicture(32, 32))));
        _game.Follow("Menu", "Faction", "Find a faction", "Night owls");
        _game.Find<FactionHomeView>();
        // The screens in the order Escape should reach them, starting from the faction's own page.
        foreach (var screen in new[] { typeof(FactionSearchView), typeof(FactionJoinCreateView), typeof(MainMenuView) })
        {
            _game.Press(Key.Escape);
            // Compares exact types, so a derived view does not count. The view must also have the
            // focus.
            _game.Until(() => _game.All<MenuViewBase>().Any(view => view.GetType() == screen && view.IsFocused), screen.Name);
        }
    }
}
