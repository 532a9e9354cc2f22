using System.Collections.Concurrent;
using HarfBuzzSharp;
using SkiaSharp.HarfBuzz;
using Buffer = HarfBuzzSharp.Buffer;

namespace Quorvane.Engine;

/// <summary>One installed typeface, ready for shaping and for drawing at any size.</summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Shaping measures in this many units to the em, whatever the size.</summary>
    public const int UnitsPerEm = 2048;

    private readonly ConcurrentDictionary<float, SKFont> _sizes = [];
    private readonly SKTypeface _typeface;
    private readonly Font _shaper;
    private readonly Feature[] _features;

    public FontFace(SKTypeface typeface, params Feature[] features)
    {
        _typeface = typeface;
        _features = features;
        using var data = typeface.OpenStream(out var index)?.ToHarfBuzzBlob();
        using var face = new Face(data ?? Blob.Empty, index);
        _shaper = new Font(face);
        _shaper.SetScale(UnitsPerEm, UnitsPerEm);
    }

    public string Family => _typeface.FamilyName;

    /// <summary>The typeface stays: the system's font manager may hand the same one to another face.</summary>
    public void Dispose()
    {
        _shaper.Dispose();
        foreach (var font in _sizes.Values)
            font.Dispose();
        _sizes.Clear();
    }

    public bool Has(int codePoint) => _shaper.TryGetNominalGlyph(codePoint, out _);

    public void Shape(Buffer buffer) => _shaper.Shape(buffer, _features);

    // Advances are never hinted, so a text takes the same room at every display scale.
    public SKFont AtSize(float size) => _sizes.GetOrAdd(size, static (size, typeface) => new SKFont(typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
        Subpixel = true,
        LinearMetrics = true,
        BaselineSnap = true,
    }, _typeface);
}
