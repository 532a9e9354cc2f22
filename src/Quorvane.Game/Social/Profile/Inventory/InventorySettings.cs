namespace Quorvane.UI.Profile;

/// <summary>How many slots go in a row of the inventory, and how large they are.</summary>
public sealed class InventorySettings
{
    public int PrefferedItemsPerRow { get; init; } = 5;

    public float MinItemWidth { get; init; } = 64;

    public int CalculatedItemsPerRow { get; private set; } = 1;

    /// <summary>Sets the number of slots in a row, and gives the side of a slot: its share of the width, less the spacing.</summary>
    public float FitInto(float width, float spacing)
    {
        var whole = (int)width;
        var perRow = PrefferedItemsPerRow;
        var share = whole / perRow;
        if (MinItemWidth > share)
        {
            perRow = Math.Max(1, (int)(whole / MinItemWidth));
            share = whole / perRow;
        }

        CalculatedItemsPerRow = perRow;
        return Math.Max(0, share - MathF.Floor(spacing));
    }
}
