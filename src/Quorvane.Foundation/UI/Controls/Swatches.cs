namespace KELD.UI;

/// <summary>Colours as little tiles, in a line that wraps.</summary>
public sealed class Swatches() : Flow(Metrics.Tiny / 2)
{
    private const float Side = 16;
    private const int MostTiles = 128;

    public void Show(IEnumerable<Color32> colors)
    {
        DestroyChildren();
        foreach (var color in colors.Take(MostTiles))
            Add(new Element { Width = Side, Height = Side, CornerRadius = Metrics.Tiny, Background = color });
    }
}
