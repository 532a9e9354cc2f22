namespace Quorvane;

/// <summary>One colour of a palette, with its id in the colour table that the palette comes from.</summary>
public readonly record struct ColorPickerColor(int ColorId, Color32 Color);
