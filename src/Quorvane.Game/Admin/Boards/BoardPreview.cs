/*
 * Draws canvases as blocks in board coordinates on a plan of no size, which each layout pass
 * scales and shifts into view.
 */
namespace Quorvane.Admin;

/// <summary>A plan of a board's canvases, enlarged or reduced as a whole to fit.</summary>
public sealed class BoardPreview : Well
{
    private readonly Element _plan = new() { Anchors = Anchors.Center, Width = 0, Height = 0 };

    public BoardPreview(float height) : base(height) => Add(_plan);

    public IEnumerable<CanvasBlock> Blocks => _plan.Children.OfType<CanvasBlock>();

    public void Clear() => _plan.DestroyChildren();

    public void AddBlock(CanvasDTO canvas) =>
        _plan.Add(new CanvasBlock()).Setup(canvas.Id, new((int)canvas.Width, (int)canvas.Height), new(canvas.X, canvas.Y));

    protected override void ArrangeContent(Rect area)
    {
        base.ArrangeContent(area);
        // Aggregate has no seed and would throw on an empty plan.
        if (!Blocks.Any())
            return;

        var whole = Blocks.Select(block => block.Bounds).Aggregate((all, next) => all.Union(next));
        // The smaller ratio wins so that both sides fit: 400 by 200 in 100 by 80 gives 0.25 and
        // 0.4, so 0.25. The minimum of one avoids division by zero.
        var fit = area.Deflate(Metrics.Small).Size / Vector2.Max(whole.Size, Vector2.One);
        _plan.Scale = Math.Min(fit.X, fit.Y);
        _plan.Offset = -whole.Center * _plan.Scale;
        foreach (var block in Blocks)
            block.KeepLookAt(_plan.Scale);
    }
}
