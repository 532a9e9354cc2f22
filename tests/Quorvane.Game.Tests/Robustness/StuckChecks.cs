using KELD.UI;
using Quorvane.UI;

namespace Quorvane.Game.Tests;

/// <summary>Proves that the player is not stuck, whatever is on the screen.</summary>
internal sealed class StuckChecks(TestGame game, BadConnection connection, Func<string> circumstances)
{
    private const int MostTries = 100;

    private static readonly string[] Exits = ["Close", "Back", "Cancel", "Done", "No", "Ok"];
    private static readonly string[] Hud = ["Chat", "Boards", "Menu", "Admin console", "Colour"];

    private bool IsBare => game.IsOnBoard && GameScreens.ShownIn(game) is [];

    private bool HasBoard => game.Parts.World.GetActiveBoard() is not null;

    private bool CanPlay => IsBare && HasBoard && !game.Parts.CanvasInput.IsTapBlocked()
        && float.IsFinite(game.Parts.Camera.Position.Length())
        && !Hud.Except(Controls.InReach(game).Select(Controls.TitleOf)).Any();

    /// <summary>Once every call has had its answer or its time-out, nothing may still look as if it were waiting.</summary>
    public void AssertWaitingEnds() =>
        Reach(() => game.All<Spinner>() is [] && !CanvasLoader.IsShown, _ => game.Advance(0.4), "Endless waiting in");

    /// <summary>Leaves as a player would: by Escape, by buttons that say that they leave, or by a popup's first answer.</summary>
    public void AssertWayBack()
    {
        game.Stage.Input.CancelPointers();
        Reach(() => CanPlay, Leave, "No way back from");
    }

    private void Reach(Func<bool> goal, Action<int> attempt, string complaint)
    {
        connection.WhileSound(() =>
        {
            for (var tries = 0; tries < MostTries && !goal(); tries++)
            {
                attempt(tries);
                connection.Wait(0.6);
            }
        });
        if (goal())
            return;

        game.Screenshot("stuck");
        var screens = string.Join(", ", GameScreens.ShownIn(game).Select(screen => screen.Name));
        Assert.Fail($"{complaint} [{screens}]: {string.Join(" | ", game.Texts)}\n{circumstances()}");
    }

    private void Leave(int tries)
    {
        var exit = Controls.InReach(game).LastOrDefault(control => control is Button && Exits.Contains(Controls.TitleOf(control)))
            ?? Controls.InReach(game).OfType<ModalWindowButton>().FirstOrDefault();
        if (IsBare && !HasBoard)
            OpenAnyBoard();
        else if (tries % 2 == 1 && exit is not null)
            game.Click(Controls.PointOf(exit));
        else
            game.Press(Key.Escape);
    }

    // A board that failed to load leaves none.
    private void OpenAnyBoard()
    {
        game.Click(HudTexts.Boards.ToString(), within: game.Parts.HudButtons);
        game.Click(game.Find<BoardSelectButton>());
    }
}
