namespace Quorvane.UI.Profile;

/// <summary>How many slots go in a row of the inventory.</summary>
public sealed class InventorySettings
{
    public int PrefferedItemsPerRow { get; init; } = 5;

    public float MinItemWidth { get; init; } = 64;

    public int CalculatedItemsPerRow { get; private set; } = 1;

    public void FitInto(float width) => CalculatedItemsPerRow = Math.Clamp((int)(width / MinItemWidth), 1, PrefferedItemsPerRow);
}
