namespace Quorvane.Engine.Tests;

public sealed class OpaqueBlocksTests
{
    private const int Width = 2100;
    private const int Height = 600;
    private const int Columns = 3;

    // The writer stops before the first eight with a write outside or a translucent one, and leaves a short end to the
    // caller; what it wrote must be told by the bits of exactly the tiles that it changed.
    [Theory]
    [InlineData(64, -1, -1, 64)]
    [InlineData(61, -1, -1, 56)]
    [InlineData(7, -1, -1, 0)]
    [InlineData(61, 20, -1, 16)]
    [InlineData(61, -1, 45, 40)]
    [InlineData(61, 0, -1, 0)]
    public void Blocks_are_written_up_to_the_first_that_is_not_inside_and_opaque(int length, int outsideAt, int translucentAt, int expectedDone)
    {
        // Without them the texture writes each pixel on its own.
        if (!OpaqueBlocks.IsSupported)
            return;

        var random = new Random(length + outsideAt);
        var writes = new PixelWrite[length];
        for (var i = 0; i < length; i++)
        {
            var (x, y) = (random.Next(Width), random.Next(Height));
            var alpha = i == translucentAt ? 90 : 255;
            var coords = i == outsideAt ? new Vector2Int(random.Next(2) == 0 ? -1 : Width, y) : new(x, y);
            writes[i] = new(coords, Color32.FromRgb(random.Next()) with { A = (byte)alpha });
        }

        var pixels = new uint[Width * Height];
        var done = OpaqueBlocks.Write(pixels, Width, Height, Columns, writes, out var changed);

        AssertWritten(writes.AsSpan(0, expectedDone), (done, changed), pixels);
    }

    // Packed as pushes carry them, whose colours are all opaque and whose places are never negative. A word whose lowest
    // byte is zero packs no write.
    [Theory]
    [InlineData(64, -1, -1, 64)]
    [InlineData(61, -1, -1, 56)]
    [InlineData(7, -1, -1, 0)]
    [InlineData(61, 20, -1, 16)]
    [InlineData(61, 0, -1, 0)]
    [InlineData(61, -1, 29, 24)]
    [InlineData(61, -1, 34, 32)]
    public void Packed_blocks_are_written_up_to_the_first_with_one_outside_or_empty(
        int length, int outsideAt, int emptyAt, int expectedDone)
    {
        if (!OpaqueBlocks.IsSupported)
            return;

        var random = new Random(length + outsideAt);
        var packed = new ulong[length];
        var writes = new PixelWrite[length];
        for (var i = 0; i < length; i++)
        {
            var (x, y) = (random.Next(Width), random.Next(Height));
            if (i == outsideAt)
                (x, y) = random.Next(2) == 0 ? (Width, y) : (x, Height);
            var (red, green, blue) = ((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            packed[i] = (ulong)(uint)(i == emptyAt ? 0 : random.Next(1, 256)) | (ulong)(uint)x << 8 | (ulong)(uint)y << 24
                | (ulong)red << 40 | (ulong)green << 48 | (ulong)blue << 56;
            writes[i] = new(new(x, y), new(red, green, blue));
        }

        var pixels = new uint[Width * Height];
        var done = OpaqueBlocks.Write(pixels, Width, Height, Columns, packed, out var changed);

        AssertWritten(writes.AsSpan(0, expectedDone), (done, changed), pixels);
        Assert.Equal(writes, packed.Select(PixelWrite.Unpack));
    }

    // Exactly these writes, and the bits of exactly their tiles.
    private static void AssertWritten(ReadOnlySpan<PixelWrite> writes, (int Done, ulong Changed) result, uint[] pixels)
    {
        var expected = new uint[Width * Height];
        var expectedChanged = 0UL;
        foreach (var (coords, color) in writes)
        {
            expected[coords.X + coords.Y * Width] = Bgra.From(color);
            expectedChanged |= 1UL << (coords.X / TextureTile.Width + coords.Y / TextureTile.Height * Columns);
        }

        Assert.Equal((writes.Length, expectedChanged), result);
        Assert.Equal(expected, pixels);
    }
}
