/*
 * Checks the buttons laid over the board, the board picker and the idle state of the window. Each
 * test starts its own game and disposes it. The button test changes the flags, actions, conditions
 * and access level behind the buttons and reads back the combined visibility, while the other two
 * go through the interface as a player would.
 */
using Quorvane.Gameplay.Data;
using Quorvane.UI;
using static Quorvane.UI.HudButtons.ChatHudButtonType;

namespace Quorvane.Game.Tests;

public sealed class HudTests
{
    [Fact]
    public void A_button_shows_when_its_bit_its_action_and_its_condition_all_allow()
    {
        using var game = TestGame.StartOnBoard();
        var hud = game.Parts.HudButtons;
        var hasTemplate = false;
        hud.MainMenu.Action = hud.Admin.Action = hud.Templates.Action = () => { };
        (hud.Chat.Action, hud.Templates.Condition) = (null, () => hasTemplate);

        hud.SetVisible(All);
        hud.ChangeVisibility(Templates, true);
        // Chat has no action, the Templates condition is false, and Admin is withheld until the
        // access level is raised below.
        Assert.Equal(Boards | MainMenu, hud.GetVisiblity());

        (hud.Chat.Action, hasTemplate, game.Assets.UserData.AccessLevel) = (() => { }, true, UserAccessLevel.Moderator);
        // SetVisible replaces the whole set of bits, whereas ChangeVisibility adds to it, so
        // Boards and MainMenu are gone from here on.
        hud.SetVisible(Chat);
        Assert.Equal(Chat, hud.GetVisiblity());
        hud.ChangeVisibility(Templates | HudButtons.ChatHudButtonType.Admin, true);
        Assert.Equal(Chat | Templates | HudButtons.ChatHudButtonType.Admin, hud.GetVisiblity());

        hud.RefreshButtonsVisibility();
        game.MoveCamera(300, 330, size: 20);
        game.Parts.Timer.Show(3);
        game.Parts.ColorPicker.Open();
        game.Advance(0.6);
        game.ScreenshotsAtBothScales("hud");
    }

    [Fact]
    public void The_picker_lists_server_boards_then_local_ones_and_marks_the_shown_one()
    {
        const string LongName = "A board whose name is far too long for any window, however wide it may be made";
        using var game = TestGame.StartOnBoard();
        game.Screenshots("board");
        game.Server.AddBoard([new TestCanvas(8, 8)], cooldown: 1200, name: LongName);
        game.RestartOnBoard();
        game.OpenBoard("Day and night");

        game.Click("Boards");
        game.Find(1200.ToString("N0", null));

        var rows = game.All<BoardSelectButton>();
        // The ids of the local boards are sorted first because their order among themselves is not
        // part of the check; only their place after the server's three is.
        Assert.Equal([1, 2, 3, -3, -1], [.. rows.Take(3).Select(row => row.Id), .. rows.Skip(3).Select(row => row.Id).Order()]);
        Assert.Equal(2, Assert.Single(rows, row => row.IsSelected).Id);
        game.Screenshots("board-picker");
    }

    [Fact]
    public void The_window_comes_to_rest_after_a_placement()
    {
        using var game = TestGame.StartOnBoard();
        game.PlacePixel(100, 100);
        game.Advance(4);
        // Draws what is outstanding, so that a redraw wanted after the next second can only come
        // from something still moving.
        game.Draw();

        game.Advance(1);

        Assert.False(game.Stage.NeedsDraw);
    }
}
