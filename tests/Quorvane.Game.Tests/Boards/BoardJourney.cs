using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Game.Tests;

/// <summary>A player on a white board of 256 x 128 with a cooldown of 5 seconds, holding the second palette's colour.</summary>
public abstract class BoardJourney : IDisposable
{
    protected const string Lab = "Lab";
    protected const string Meadow = "Meadow";
    protected const int BoardId = 3;
    protected const int CanvasId = 7;

    protected static readonly Color32 Green = Color32.FromRgb(0xD3F2C2);

    protected BoardJourney()
    {
        Game = TestGame.Create(new TestGameOptions { Height = 720 });

        // Spare canvases, so that no mix-up of the board's id and the canvas's goes unnoticed.
        for (var i = 0; i < 3; i++)
            Server.AddCanvas(new TestCanvas(2, 2));
        LabRecord = Server.AddBoard([new TestCanvas(256, 128)], cooldown: 5, paletteIds: [1, 2], Lab);
        Game.AcceptTerms();
        Game.UntilOnBoard();
        Game.OpenBoard(Lab);
        Game.Parts.ColorPicker.SelectColor(Green);
    }

    protected TestGame Game { get; }

    protected TestServer Server => Game.Server;

    protected BoardDTO LabRecord { get; }

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static PixelUpdateDTO Pixel(int x, int y, Color32 color) =>
        new() { PositionX = (ushort)x, PositionY = (ushort)y, Red = color.R, Green = color.G, Blue = color.B };

    /// <summary>The calls of a route that the server has had, once it has caught up. No game time passes.</summary>
    protected IReadOnlyList<RecordedMessage> Sent(RouteInfo route)
    {
        var roundTrip = Game.Assets.Net.GetUserAccess();
        Game.UntilWithClockStopped(() => roundTrip.IsCompleted);
        return Server.CallsTo(route);
    }

    /// <summary>Clicks a point of the world while the clock stands still.</summary>
    protected void Tap(float x, float y)
    {
        var point = Game.Parts.Surface.Camera.WorldToScreen(new Vector2(x, y));
        Game.Stage.Input.Post(new PointerPressed(point));
        Game.Stage.Input.Post(new PointerReleased(point));
        Game.Frame(TimeSpan.Zero);
    }
}
