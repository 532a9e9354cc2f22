using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Quorvane.Server;

/// <summary>
/// Turns a canvas into the pushes that bring a new subscriber up to date. Its rows are deflated a few at a time, in
/// pieces that are kept until a pixel of theirs changes and that join into one stream, so that a busy canvas is not
/// deflated whole for each newcomer. Where a connection carries the whole stream in one message, one push brings it;
/// elsewhere the picture holds the rows that fit, and the others plain, which pixel pushes then paint as the connection
/// takes them.
/// </summary>
internal sealed class CanvasTransfer
{
    /// <summary>As many pixel records as one TCP message holds, with room to spare.</summary>
    public const int PixelsPerPush = 12_000;

    // A piece of this many pixels deflates about as well as the whole, and a change costs only its piece again.
    private const int PiecePixels = 1 << 16;

    // A pixel record: its presence, both positions and the colour; a push's body holds them behind its canvas and count.
    private const int RecordSize = 8;
    private const int PushHeader = sizeof(int) + 1 + sizeof(int);
    private const byte LongArray = 255;

    // An empty last block, which ends a stream of pieces.
    private static readonly byte[] LastBlock = [0x03, 0x00];

    private readonly int _id;
    private readonly Rgba[] _pixels;
    private readonly int _width;
    private readonly int _rowsPerPiece;
    private readonly byte[]?[] _pieces;
    private byte[]? _whole;
    private Framed? _framed;

    public CanvasTransfer(int id, Rgba[] pixels, int width)
    {
        (_id, _pixels, _width) = (id, pixels, width);
        _rowsPerPiece = Math.Max(1, PiecePixels / width);
        var rows = pixels.Length / width;
        _pieces = new byte[]?[(rows + _rowsPerPiece - 1) / _rowsPerPiece];
    }

    /// <summary>The lane of the canvas's pushes, in which a newcomer's picture comes before them.</summary>
    public static int LaneOf(int canvasId) => canvasId;

    /// <summary>False when the transparency, which pixel pushes cannot carry, is too intricate for one message.</summary>
    public static bool IsPossible(Rgba[] pixels) => Deflate(Plain(pixels)).Length <= Limits.ReplyBytes;

    /// <summary>Where a pixel of row <paramref name="y"/> changed.</summary>
    public void Changed(int y)
    {
        _pieces[y / _rowsPerPiece] = null;
        _whole = null;
        _framed = null;
    }

    /// <summary>
    /// The pushes for a connection whose messages carry <paramref name="maxValueLength"/> bytes of a value; those after the
    /// first are made as they are taken, from a copy of the rows that they paint.
    /// </summary>
    public IEnumerable<ServerMessage> For(int maxValueLength)
    {
        Deflate();
        if ((_whole ??= [.. _pieces.SelectMany(piece => piece!), .. LastBlock]).Length <= maxValueLength)
            return [Push.CanvasUpdates.OnCanvasData(_id, _whole)];

        // Newcomers until the next change share the picture and the copy of the rows that their pixels paint.
        if (_framed?.MaxValueLength != maxValueLength)
        {
            var (kept, picture) = Picture(maxValueLength);
            var rest = _pixels.AsSpan(Math.Min(_pixels.Length, kept * _rowsPerPiece * _width)).ToArray();
            _framed = new(maxValueLength, picture is null ? null : Push.CanvasUpdates.OnCanvasData(_id, picture), rest);
        }

        var pushes = Painting(_framed.Rest, _pixels.Length - _framed.Rest.Length);
        return _framed.Picture is { } first ? pushes.Prepend(first) : pushes;
    }

    // The pieces that changed, each deflated on a core of its own.
    private void Deflate()
    {
        var stale = Enumerable.Range(0, _pieces.Length).Where(piece => _pieces[piece] is null).ToArray();
        Parallel.ForEach(stale, piece => _pieces[piece] = Deflate(Rows(piece), isLast: false));
    }

    private ReadOnlySpan<Rgba> Rows(int piece)
    {
        var start = piece * _rowsPerPiece * _width;
        return _pixels.AsSpan(start, Math.Min(_rowsPerPiece * _width, _pixels.Length - start));
    }

    // The most pieces that fit with the rest of the rows plain; none at all where even the plain canvas does not fit.
    private (int Kept, byte[]? Picture) Picture(int maxValueLength)
    {
        var plain = Joined(0);
        if (plain.Length > maxValueLength)
            return (0, null);

        // Fewer plain rows seldom deflate longer, so the pieces that fit beside all of them are a first guess, which
        // is then moved down until it fits and up while it does.
        var guess = 0;
        for (var length = plain.Length; guess < _pieces.Length && length + _pieces[guess]!.Length <= maxValueLength; guess++)
            length += _pieces[guess]!.Length;

        var (kept, best) = (0, plain);
        for (var tried = guess; tried > 0; tried--)
        {
            if (Joined(tried) is { } picture && picture.Length <= maxValueLength)
            {
                (kept, best) = (tried, picture);
                break;
            }
        }

        for (var tried = kept + 1; tried <= _pieces.Length; tried++)
        {
            var picture = Joined(tried);
            if (picture.Length > maxValueLength)
                break;
            (kept, best) = (tried, picture);
        }

        return (kept, best);
    }

    private byte[] Joined(int kept)
    {
        var start = Math.Min(_pixels.Length, kept * _rowsPerPiece * _width);
        return [.. _pieces.Take(kept).SelectMany(piece => piece!), .. Deflate(Plain(_pixels.AsSpan(start)), isLast: true)];
    }

    // Every opaque pixel of the rows that the picture left plain, unless it is as plain as that. The pushes are written
    // as the generated encoder writes them, record by record, without an object for each of millions of pixels.
    private IEnumerable<ServerMessage> Painting(Rgba[] rows, int start)
    {
        var route = Push.CanvasUpdates.OnPixelsChanged(_id, []).Route;
        for (var next = 0; next < rows.Length;)
        {
            var body = new byte[PushHeader + PixelsPerPush * RecordSize];
            var (count, at) = (0, PushHeader);
            for (; next < rows.Length && count < PixelsPerPush; next++)
            {
                var pixel = rows[next];
                if (!pixel.IsOpaque || pixel == Rgba.White)
                    continue;

                var place = start + next;
                body[at] = 1;
                BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(at + 1), (ushort)(place % _width));
                BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(at + 3), (ushort)(place / _width));
                (body[at + 5], body[at + 6], body[at + 7]) = (pixel.R, pixel.G, pixel.B);
                (count, at) = (count + 1, at + RecordSize);
            }

            if (count == 0)
                yield break;

            // The canvas, then the count behind the mark of a long array.
            BinaryPrimitives.WriteInt32LittleEndian(body, _id);
            body[sizeof(int)] = LongArray;
            BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(sizeof(int) + 1), count);
            yield return new ServerMessage(route, body.AsMemory(0, at));
        }
    }

    // Pushed pixels are opaque, so the half-transparent ones have to stay as they are.
    private static Rgba[] Plain(ReadOnlySpan<Rgba> pixels)
    {
        var plain = new Rgba[pixels.Length];
        for (var i = 0; i < plain.Length; i++)
            plain[i] = pixels[i].IsOpaque ? Rgba.White : pixels[i].IsTransparent ? default : pixels[i];
        return plain;
    }

    private static byte[] Deflate(ReadOnlySpan<Rgba> pixels, bool isLast = true)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(MemoryMarshal.AsBytes(pixels));

            // A flush ends the piece on a whole byte without a last block, so that another can follow it.
            if (!isLast)
            {
                deflate.Flush();
                return output.ToArray();
            }
        }

        return output.ToArray();
    }

    // The pushes for connections whose messages carry so much: a picture, if any fits, and the rows left plain in it.
    private sealed record Framed(int MaxValueLength, ServerMessage? Picture, Rgba[] Rest);
}
