/*
 * Brings the game back to a bare, playable board, or fails with a screenshot and the recent
 * actions. Take tries one exit after another, letting the connection catch up and time pass
 * between them, until IsOnBareBoard holds. AssertWaitingEnds lets time run in the same way until
 * no spinner or canvas loader is left.
 */
using KELD.UI;
using Quorvane.UI;

namespace Quorvane.Game.Tests;

/// <summary>Leaves whatever is on the screen as a player would: by Escape, and by the buttons that say that they leave.</summary>
internal static class WayBack
{
    private const int MostTries = 30;
    private const int LongestWait = 20;

    private static readonly string[] Exits = ["Close", "Back", "Cancel", "Done", "No", "Ok", "Close the history"];
    private static readonly string[] Hud = ["Chat", "Boards", "Menu", "Admin console", "Colour"];

    public static void Take(TestGame game, BadConnection connection, Func<string> circumstances)
    {
        // Drops presses that stray events left held, before any exit is tried.
        game.Stage.Input.CancelPointers();
        for (var tries = 0; tries < MostTries && !IsOnBareBoard(game); tries++)
        {
            // With no screen open and no board there is nothing to leave, so a board is opened
            // instead. Otherwise even tries press Escape and odd ones click an exit button, or
            // Escape again if none is in reach.
            if (game.IsOnBoard && game.Parts.World.GetActiveBoard() is null && GameScreens.ShownIn(game) is [])
                OpenAnyBoard(game);
            else if (tries % 2 == 1 && ExitButton(game) is { } button)
                game.Click(Controls.PointOf(button));
            else
                game.Press(Key.Escape);
            connection.CatchUp();
            game.Advance(0.6);
        }

        // Asked again, because the loop also ends when the tries run out.
        if (!IsOnBareBoard(game))
            Fail(game, "No way back from", circumstances);
    }

    /// <summary>Once every call has had its answer or its time-out, nothing may still look as if it were waiting.</summary>
    public static void AssertWaitingEnds(TestGame game, BadConnection connection, Func<string> circumstances)
    {
        for (var seconds = 0; seconds < LongestWait && IsWaiting(game); seconds++)
        {
            game.Advance(1);
            connection.CatchUp();
        }

        if (IsWaiting(game))
            Fail(game, "Endless waiting in", circumstances);
    }

    private static bool IsWaiting(TestGame game) => game.All<Spinner>().Count > 0 || CanvasLoader.IsShown;

    private static void Fail(TestGame game, string what, Func<string> circumstances)
    {
        // Taken first, because Assert.Fail throws.
        game.Screenshot("stuck");
        var screens = string.Join(", ", GameScreens.ShownIn(game).Select(screen => screen.Name));
        Assert.Fail($"{what} [{screens}]: {string.Join(" | ", game.Texts)}\n{circumstances()}");
    }

    /// <summary>
    /// Except leaves the titles that are not in reach, so one covered or missing button is enough
    /// to say no. A camera position with NaN or infinity fails as well.
    /// </summary>
    private static bool IsOnBareBoard(TestGame game) =>
        game.IsOnBoard && game.Parts.World.GetActiveBoard() is not null && GameScreens.ShownIn(game) is []
        && !game.Parts.CanvasInput.IsTapBlocked() && float.IsFinite(game.Parts.Camera.Position.Length())
        && !Hud.Except(Controls.InReach(game).Select(Controls.TitleOf)).Any();

    private static Element? ExitButton(TestGame game) =>
        Controls.InReach(game).LastOrDefault(control => control is Button && Exits.Contains(Controls.TitleOf(control)));

    // A board that failed to load leaves none.
    private static void OpenAnyBoard(TestGame game)
    {
        game.Click(HudTexts.Boards.ToString(), within: game.Parts.HudButtons);
        game.Find<BoardSelect>();
        game.Click(game.All<BoardSelectButton>()[0]);
    }
}
