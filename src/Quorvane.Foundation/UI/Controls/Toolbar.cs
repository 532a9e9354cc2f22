namespace KELD.UI;

/// <summary>A card that floats at the bottom of the board, with the controls of the tool in use.</summary>
public class Toolbar : Card
{
    public Toolbar() => (Anchors, Margin, CatchesPointer) = (Anchors.Bottom, Metrics.Edge, true);
}
