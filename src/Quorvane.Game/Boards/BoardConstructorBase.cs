namespace Quorvane.Gameplay;

/// <summary>Fills the boards of one kind. One instance serves them all.</summary>
public abstract class BoardConstructorBase
{
    /// <summary>Ends when the board is ready to be shown.</summary>
    public abstract Task ActivateBoard(Board board);

    /// <summary>Releases what the activation took.</summary>
    public abstract void DeactivateBoard(Board board);
}
