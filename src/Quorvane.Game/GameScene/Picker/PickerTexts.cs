namespace Quorvane;

/// <summary>The texts of the colour picker.</summary>
public static class PickerTexts
{
    public static readonly LocalizedString Color = new("picker.color", "Colour");
    public static readonly LocalizedString Palettes = new("picker.palettes", "Palettes");
}
