namespace Quorvane.Gameplay;

/// <summary>Fills a server board by subscribing to its canvases, whose pictures then come as pushes.</summary>
public sealed class RemoteBoardConstructor(NetManager net) : BoardConstructorBase
{
    private const int MaxFramesToWait = 500;

    /// <summary>A board whose pictures are late is shown without them, and fills when they arrive.</summary>
    public override async Task ActivateBoard(Board board)
    {
        await board.OnActivate();
        foreach (var canvas in board.GetCanvases())
            net.CanvasSubscribe(canvas.Id);

        for (var frames = 0; frames < MaxFramesToWait && !board.AreCanvasColorsSet(); frames++)
            await Time.NextFrame();
        if (!board.AreCanvasColorsSet())
            Log.Info("Board colors were not set by the server in time");
    }

    public override void DeactivateBoard(Board board)
    {
        foreach (var canvas in board.GetCanvases())
            net.CanvasUnsubscribe(canvas.Id);
    }
}
