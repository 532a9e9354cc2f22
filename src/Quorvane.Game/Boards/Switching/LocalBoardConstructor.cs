namespace Quorvane.Gameplay;

/// <summary>Serves the local boards that are not stored: all there is to load is their palettes.</summary>
public sealed class LocalBoardConstructor : BoardConstructorBase
{
    public override Task ActivateBoard(Board board) => board.OnActivate();

    public override void DeactivateBoard(Board board) { }
}
