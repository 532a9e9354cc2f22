using Quorvane.UI;

namespace Quorvane.Game.Tests;

public sealed class StoredBoardTests : PersonalBoardFixture
{
    [Fact]
    public void FastClicksAndAnImmediateCloseLoseNothing()
    {
        Game.Parts.ColorPicker.SelectColor(Blue);
        Game.MoveCamera(16, 16);
        for (var i = 0; i < 50; i++)
        {
            var point = Game.PointOfPixel(i % 25, 10 + i / 25);
            Game.Stage.Input.Post(new PointerPressed(point));
            Game.Stage.Input.Post(new PointerReleased(point));
        }

        Game.Frame();
        Game.RestartOnBoard();

        Assert.Equal((-3, 50), (Game.Board.Id, Picture.Count(color => color == Blue)));
    }

    [Fact]
    public void AReadSeesTheVeryFirstWriteWhileItIsUnderWay()
    {
        var canvas = Game.Board.GetCanvases()[0];
        canvas.Clear(Blue);

        Game.Assets.LocalBoards.SaveDataCanvas(canvas).Forget();
        var read = Game.Assets.LocalBoards.GetPersistentCanvasColors(Game.Board.Id, canvas.Id);

        Assert.Equal(Picture, Game.Run(read));
    }

    [Fact]
    public void AFileOfTheWrongSizeGivesAWhiteBoard()
    {
        Paint(3, 1, Blue);

        Game.RestartOnBoard(whileClosed: () => File.WriteAllBytes(CanvasFile, new byte[402]));

        Assert.Equal(Enumerable.Repeat(Color32.White, 32 * 32), Picture);
    }

    [Fact]
    public void AFileThatCannotBeReadFailsTheBoardAndIsLeftAsItIs()
    {
        Paint(3, 1, Blue);
        Game.AllowError("IOException");
        Game.AllowError("Failed to read color data for canvas id -3");

        using (File.Open(CanvasFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Game.Parts.WorldSetup.EnableBoard(Game.Board.Id).Forget();
            Game.Find<BoardSelect>();
            Assert.Null(Game.Parts.World.GetActiveBoard());
        }

        Game.Click(PersonalBoard);
        Game.UntilOnBoard();
        Assert.Equal(Blue, Game.CanvasColorAtPixel(3, 1));
    }

    [Fact]
    public void TheCircleBoardIsNotStored()
    {
        Game.OpenBoard("Circles");
        var before = Picture;

        Paint(64, 64, Blue);

        Assert.NotEqual(before, Picture);
        Assert.False(Directory.Exists(Path.GetDirectoryName(CanvasFile)));
    }
}
