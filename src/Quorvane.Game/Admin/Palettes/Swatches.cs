/*
 * Rebuilds its row of coloured squares from scratch on each Show, so one instance can serve
 * palette after palette.
 */
namespace Quorvane.Admin;

/// <summary>A palette's colours, in a line that wraps.</summary>
public sealed class Swatches() : Flow(Metrics.Tiny / 2)
{
    private const float Side = 16;

    public void Show(PaletteDTO palette)
    {
        DestroyChildren();
        Add(ColorMapping.DtoToColor32Array(palette.Colors.Present())
            .Select(color => new Element { Width = Side, Height = Side, CornerRadius = Metrics.Tiny, Background = color }));
    }
}
