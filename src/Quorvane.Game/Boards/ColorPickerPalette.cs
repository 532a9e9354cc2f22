namespace Quorvane;

/// <summary>Colours to paint with. Server palettes have ids above 0, local ones below; the default value is no palette.</summary>
public readonly record struct ColorPickerPalette(int Id, string? Name, ColorPickerColor[]? Colors)
{
    /// <summary>Compares the id and the colours in order, but not the name.</summary>
    public bool Equals(ColorPickerPalette other) =>
        Id == other.Id && (Colors is null) == (other.Colors is null) && Colors.AsSpan().SequenceEqual(other.Colors);

    public override int GetHashCode() => Id;
}
