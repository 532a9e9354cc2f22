using Quorvane.Gameplay;
using Quorvane.UI;

namespace Quorvane.Testing;

// Playing on the board. A pixel is named by its place in the world, which on most boards is its place on the canvas.
public sealed partial class TestGame
{
    private const float CloseUp = 32;

    /// <summary>Those of the present game scene: a new login makes new ones.</summary>
    public GameParts Parts => Get<GameLifecycleManager>().Parts;

    public Board Board => Parts.World.GetActiveBoard() ?? throw new InvalidOperationException("No board is shown.");

    public Color32 ActiveColor => Parts.ColorPicker.ActiveColor.Color;

    /// <summary>Puts the camera somewhere at once, by default close enough to place pixels.</summary>
    public void MoveCamera(float x, float y, float size = CloseUp)
    {
        Parts.Camera.SetTo(new Vector2(x, y), size);
        Parts.World.Zoom(Canvas.PixelGrid.OpacityAt(size));
        Frame(TimeSpan.Zero);
    }

    /// <summary>Where the middle of a pixel is in the window, as the camera stands.</summary>
    public Vector2 PointOfPixel(int x, int y) => Parts.Surface.Camera.WorldToScreen(new Vector2(x + 0.5f, y + 0.5f));

    /// <summary>Clicks a pixel, after moving the camera to it if it is far off. It does not wait for the server.</summary>
    public void ClickPixel(int x, int y) => Click(ApproachPixel(x, y));

    public void RightClickPixel(int x, int y) => RightClick(ApproachPixel(x, y));

    /// <summary>Clicks a pixel, and waits until the server has answered and the placeholder has gone.</summary>
    public void PlacePixel(int x, int y)
    {
        ClickPixel(x, y);
        Settle();
        Until(() => !ShowsPlaceholder);
    }

    public bool ShowsPlaceholder => Parts.LagCompensator.Children.Any(placeholder => placeholder.Active);

    /// <summary>What the window shows in the middle of a pixel, which must be in view.</summary>
    public Color32 ScreenColorAtPixel(int x, int y) => ScreenColorAt(PointOfPixel(x, y));

    /// <summary>What the canvas holds, of whatever kind it is and wherever the camera stands.</summary>
    public Color32 CanvasColorAtPixel(int x, int y)
    {
        var middle = new Vector2(x + 0.5f, y + 0.5f);
        var canvas = Board.GetCanvas(middle) ?? throw new InvalidOperationException($"There is no canvas at {x}, {y}.");
        var pixel = canvas.WorldPositionToPixelCoords(middle);
        return canvas.GetColors()[pixel.Y * canvas.GetSize().X + pixel.X];
    }

    /// <summary>Picks a board in the list, and waits until it is shown.</summary>
    public void OpenBoard(string name)
    {
        // The list shows the boards known when it opens, and one that the server has just added is still on its way.
        Until(
            () => Parts.World.GetAvailableBoardsConfig().Any(board => board.Name == name), $"the board \"{name}\" to be known");
        Click(HudTexts.Boards.ToString(), within: Parts.HudButtons);
        Click(name, within: Find<BoardSelect>());
        UntilOnBoard();
        Until(() => All<BoardSelect>() is []);
    }

    private Vector2 ApproachPixel(int x, int y)
    {
        var middleOfWindow = new Rect(Screen.Size / 4, Screen.Size / 2);
        if (Parts.Camera.OrthographicSize > PlacementZoom.Limit || !middleOfWindow.Contains(PointOfPixel(x, y)))
            MoveCamera(x + 0.5f, y + 0.5f);
        return PointOfPixel(x, y);
    }
}
