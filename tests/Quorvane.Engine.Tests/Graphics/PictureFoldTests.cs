/*
 * Tests how PictureFolds blends kept pictures into the rows of a magnified board, always against
 * Skia's pixels. One test calls Blend on raw rows; the other builds a stage for each placement,
 * draws it twice onto one surface and looks at the second frame. It also checks how many pictures
 * were blended, because equal pixels alone would not tell whether any were. The host, camera and
 * textures are fields, made anew for each case, as xUnit creates an instance per case.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Quorvane.Engine.Tests;

public sealed class PictureFoldTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0);

    // Rows of whole blocks, which the magnifier streams to as it gathers.
    private const int Width = 320;

    /// <summary>
    /// At 200 pixels high, a camera that shows 20 units gives 10 pixels to a unit, so a board of 32
    /// x 20 fills the display exactly.
    /// </summary>
    private readonly HeadlessHost _host = new(Width, 200);
    private readonly Camera _camera;
    private readonly Texture _board = new(32, 20);
    private readonly Texture _otherBoard = new(32, 20);

    // Fifteen texture pixels to each of the board's, which the camera shows ten display pixels wide: two thirds of its size.
    private readonly Texture _fineBoard = new(480, 300);

    public PictureFoldTests()
    {
        var random = new Random(7);
        foreach (var texture in new[] { _board, _otherBoard, _fineBoard })
            Pictures.Scatter(texture, random);

        _camera = _host.Show(new Camera { Position = new Vector2(16, 10), OrthographicSize = 10 });
    }

    public void Dispose()
    {
        // The host goes first, as its quads still refer to the textures.
        _host.Dispose();
        _board.Dispose();
        _otherBoard.Dispose();
        _fineBoard.Dispose();
    }

    // Each colour of a premultiplied picture over each shade beneath, with a few pixels more than whole blocks.
    [Fact]
    public void A_blend_gives_Skia_s_pixels_for_every_alpha_over_every_shade()
    {
        // Hides the class's own Width inside this test. The 773 columns hold each alpha three
        // times, and alphas 0 to 4 once more.
        const int Width = 256 * 3 + 5;
        const int Height = 256;
        var random = new Random(11);
        var (picture, under) = (new uint[Width * Height], new uint[Width * Height]);
        for (var i = 0; i < picture.Length; i++)
        {
            // The column gives the picture's alpha and the row the shade beneath: column 300 of
            // row 2 is alpha 44 over shade 2.
            var (alpha, shade) = ((uint)(i % Width % 256), (uint)(i / Width));
            // No channel may exceed alpha in a premultiplied pixel, hence the bound of alpha + 1,
            // which Next leaves out.
            uint Colour() => (uint)random.Next((int)alpha + 1);
            picture[i] = alpha << 24 | Colour() << 16 | Colour() << 8 | Colour();
            under[i] = 0xFF000000 | shade << 16 | (uint)random.Next(256) << 8 | (255 - shade);
        }

        using var bySkia = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        under.AsSpan().CopyTo(MemoryMarshal.Cast<byte, uint>(bySkia.GetPixelSpan()));
        using (var canvas = new SKCanvas(bySkia))
        {
            var info = new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul);
            using var image = SKImage.FromPixelCopy(info, MemoryMarshal.AsBytes(picture.AsSpan()));
            canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);
        }

        // Blend writes to a third buffer, so the picture and what lies beneath it are only read.
        var blended = new uint[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            var row = new Range(y * Width, (y + 1) * Width);
            PictureFolds.Blend(picture.AsSpan()[row], under.AsSpan()[row], blended.AsSpan()[row]);
        }

        Assert.True(MemoryMarshal.Cast<byte, uint>(bySkia.GetPixelSpan()).SequenceEqual(blended));
    }

    // A kept picture over a magnified board (or a shrunk one): blended into the board's rows where nothing else is drawn there in between,
    // drawn as before wherever something is, and in every case the pixels that Skia draws alone.
    [Theory]
    [InlineData("inside", 1)]
    [InlineData("cut off by the display", 1)]
    [InlineData("clipped by its parent", 1)]
    [InlineData("over two boards", 1)]
    [InlineData("over a board seen smaller, painted since the last frame", 1)]
    [InlineData("overlapping another", 2)]
    [InlineData("partly over the backdrop", 0)]
    [InlineData("under an element drawn after the board", 0)]
    [InlineData("under a world object", 0)]
    [InlineData("moved since the last frame", 0)]
    public void A_kept_picture_over_a_magnified_board_looks_as_Skia_draws_it(string placement, int blended)
    {
        var boardQuad = _host.Show(new Quad { Texture = _board, Scale = _board.Size, Pivot = Vector2.Zero });
        var hud = Scenes.Create("Over").Add(new Layer(5));
        // The swatch is 70 x 50, so here it covers 90 to 160 across and 70 to 120 up, wholly on
        // the board. The cases below are measured against this.
        var picture = new Swatch { Anchors = Anchors.BottomLeft, Offset = new Vector2(90, 70) };
        switch (placement)
        {
            case "cut off by the display":
                // Seventeen columns fall off the left edge; at the top it ends exactly on the
                // display's 200.
                picture.Offset = new Vector2(-17, 150);
                break;
            case "clipped by its parent":
                hud.Add(new Element
                {
                    Anchors = Anchors.BottomLeft,
                    Offset = new Vector2(100, 80),
                    Width = 40,
                    Height = 25,
                    ClipsChildren = true,
                    Contents = { picture },
                });
                // Measured from the parent, the swatch spans -13 to 57 and -9 to 41, so the 40 x
                // 25 parent cuts it on all four sides.
                picture.Offset = new Vector2(-13, -9);
                break;
            case "over two boards":
                // The boards meet at 12 units, display column 120, in the middle of the swatch.
                boardQuad.Scale = _board.Size with { X = 12 };
                _host.Show(new Quad { Texture = _otherBoard, Position = new Vector2(12, 0), Scale = _otherBoard.Size, Pivot = Vector2.Zero });
                break;
            case "over a board seen smaller, painted since the last frame":
                // The scale stays at 32 x 20 units, so the finer texture is shrunk instead of
                // magnified.
                boardQuad.Texture = _fineBoard;
                break;
            case "overlapping another":
                // Covers 150 to 220 across and 40 to 90 up, sharing a corner of 10 x 20 pixels
                // with the first swatch. Both must still be blended.
                hud.Add(new Swatch { Anchors = Anchors.BottomLeft, Offset = new Vector2(150, 40) });
                break;
            case "partly over the backdrop":
                // The view now begins at -13 units, so the board starts at column 130 and the
                // swatch's first 40 columns lie on the backdrop.
                _camera.Position = new Vector2(3, 10);
                break;
            case "under an element drawn after the board":
                _host.Show(new Element { Anchors = Anchors.BottomLeft, Offset = new Vector2(60, 60), Width = 50, Height = 30, Background = Red with { A = 150 } });
                break;
            case "under a world object":
                // The quad stands at display place (200, 50), to the right of the swatch, and
                // still no picture is expected to be blended.
                _host.Show(new Quad { Position = new Vector2(20, 5), Scale = new Vector2(3, 2), Tint = Red with { A = 90 } });
                break;
        }

        // The clipped case has already put the picture into its parent.
        if (picture.Parent is null)
            hud.Add(picture);
        using var surface = SKSurface.Create(new SKImageInfo(Width, 200, SKColorType.Bgra8888, SKAlphaType.Premul));
        // Only the second frame is judged. This one gives the changes below a last frame to differ
        // from.
        DrawDirectly(surface).Dispose();
        if (placement == "moved since the last frame")
            picture.Offset += new Vector2(3, 1);
        // Painted between the two frames, so pixels kept from the first would show as noise
        // instead of red.
        if (boardQuad.Texture == _fineBoard)
            _fineBoard.SetPixels([.. Enumerable.Repeat(Red, _fineBoard.Width * _fineBoard.Height)]);

        using var folded = DrawDirectly(surface);
        // No frame runs in between, so Skia draws the very state that was just drawn directly.
        using var bySkia = Pictures.Drawn(Width, 200, SKColors.Magenta, _host.Stage.Draw);
        Assert.Equal(blended, _host.Stage.GetLocal<PictureFolds>().Blended);
        Assert.True(folded.GetPixelSpan().SequenceEqual(bySkia.GetPixelSpan()));
    }

    // The frame before leaves its own picture on the surface: every pixel must be drawn again.
    private SKBitmap DrawDirectly(SKSurface surface)
    {
        _host.Frame();
        surface.Canvas.Clear(SKColors.Lime);
        _host.Stage.Draw(surface);
        // A copy, since the surface is cleared and drawn again; the caller disposes it.
        var drawn = new SKBitmap(Width, 200, SKColorType.Bgra8888, SKAlphaType.Premul);
        surface.ReadPixels(drawn.Info, drawn.GetPixels(), drawn.RowBytes, 0, 0);
        return drawn;
    }

    // Rounded and translucent, over a band of every alpha: its picture holds every alpha, clear edges and opaque ones.
    private sealed class Swatch : Element
    {
        public Swatch() => (KeepsPicture, Width, Height, CornerRadius, Background) = (true, 70, 50, 12, new Color32(20, 200, 90, 170));

        protected override void OnDraw(SKCanvas canvas)
        {
            // Four rows of 64 alphas, each a strip of 1 x 6. Alpha 130 lands at x 4 + 2 = 6 and y
            // 10 + 12 = 22.
            for (var alpha = 0; alpha < 256; alpha++)
            {
                using var paint = new SKPaint { Color = new SKColor((byte)(alpha * 7), 40, (byte)(255 - alpha), (byte)alpha) };
                canvas.DrawRect(SKRect.Create(4 + alpha % 64, 10 + alpha / 64 * 6, 1, 6), paint);
            }
        }
    }
}
