namespace Quorvane.Engine;

/// <summary>One grapheme of a shaped text: the unit of wrapping, of reordering and of caret movement.</summary>
internal struct TextCell
{
    public int Start;
    public int Span;
    public FontFace Face;
    public int FirstGlyph;
    public int GlyphCount;
    public float Width;
    public CellKind Kind;

    /// <summary>How deeply the cell is nested in changes of direction; odd levels run from right to left.</summary>
    public byte Level;

    public readonly bool IsRightToLeft => Level % 2 == 1;

    public readonly bool IsBlank => Kind is CellKind.Space or CellKind.LineBreak;
}

/// <summary>What a cell means for wrapping.</summary>
internal enum CellKind : byte
{
    Letter,
    Space,
    LineBreak,

    /// <summary>A line may end after it, but not before it: a hyphen, or the punctuation of a script without spaces.</summary>
    Closing,

    /// <summary>A line may end on either side of it: an ideograph or an emoji.</summary>
    Standalone,
}

/// <summary>A glyph and its place, measured from where its cell starts on the baseline.</summary>
internal readonly record struct Glyph(ushort Id, SKPoint Offset);
