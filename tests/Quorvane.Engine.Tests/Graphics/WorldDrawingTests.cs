/*
 * Checks what a camera, quads, elements and textures put on the screen, by drawing into memory and
 * reading the result back. xUnit builds a new instance for each test case, so the host and the
 * camera shown by the constructor start afresh each time. Tests of single points go through
 * ColorAt, which maps a world point by the camera's present state; others compare two pictures
 * byte for byte. Where a test is about changes, it draws once before them, since otherwise nothing
 * kept from an earlier drawing could be out of date.
 */
using SkiaSharp;

namespace Quorvane.Engine.Tests;

public sealed class WorldDrawingTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);

    /// <summary>
    /// 200 by 100 units at scale 2 make a picture of 400 by 200 pixels. The camera starts with size
    /// 5, half the height of its view, so it sees 20 by 10 world units and one world unit covers 10
    /// screen units.
    /// </summary>
    private readonly HeadlessHost _host = new(200, 100, scale: 2);
    private readonly Camera _camera;

    public WorldDrawingTests() => _camera = _host.Show(new Camera());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The changed pixels stay in view throughout and are read between the changes, so each change
    /// has to replace something already drawn. At size 5 a texture pixel spans 20 device pixels, at
    /// size 1.5 about 67.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(1.5f)]
    public void Every_change_of_a_shown_texture_reaches_the_screen(float cameraSize)
    {
        using var texture = new Texture(1100, 600);
        texture.Fill(Color32.White);
        // With the pivot at zero and the scale equal to the size, pixel (x, y) fills the world
        // square from (x, y) to (x + 1, y + 1), and its middle is read at x + 0.5, y + 0.5.
        _host.Show(new Quad { Texture = texture, Scale = texture.Size, Pivot = Vector2.Zero });
        (_camera.Position, _camera.OrthographicSize) = (new Vector2(1050.3f, 552.2f), cameraSize);
        Assert.Equal(Color32.White, ColorAt(1051.5f, 552.5f));

        texture.SetPixel(1051, 552, Red);
        texture.SetPixel(1052, 552, Color32.White with { A = 100 });
        // The translucent white has replaced the opaque white instead of blending with it: over
        // the black backdrop 255 * 100 / 255 gives 100.
        Assert.Equal([Red, new(100, 100, 100)], [ColorAt(1051.5f, 552.5f), ColorAt(1052.5f, 552.5f)]);
        // The neighbour one row down must keep its colour; a change drawn one row off would show
        // here.
        Assert.Equal(Color32.White, ColorAt(1051.5f, 551.5f));

        // Another zoom must show the changed pixel too, not a picture kept from before the write.
        _camera.OrthographicSize = 10;
        Assert.Equal(Red, ColorAt(1051.5f, 552.5f));

        texture.Fill(Blue);
        Assert.Equal(Blue, ColorAt(1051.5f, 552.5f));

        // The write at x = -1 lies outside and is passed over, without stopping the one that
        // follows it.
        texture.SetPixels([new PixelWrite(new(-1, 552), Blue), new PixelWrite(new(1051, 552), Red)]);
        Assert.Equal(Red, ColorAt(1051.5f, 552.5f));

        // Writing to a disposed texture must not throw, and the quad that still refers to it draws
        // nothing, so the backdrop shows.
        texture.Dispose();
        texture.SetPixel(1051, 552, Red);
        Assert.Equal(Color32.Black, ColorAt(1051.5f, 552.5f));
    }

    /// <summary>
    /// The view is 20 units wide, so from x = 1090 it shows 1080 to 1100 and the pixels written
    /// near x = 1 are far outside it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10_000)]
    public void Changes_out_of_view_show_when_the_camera_gets_there(int earlierChanges)
    {
        using var texture = new Texture(1100, 10);
        _host.Show(new Quad { Texture = texture, Scale = texture.Size, Pivot = Vector2.Zero });
        // This draws the left end while it is still empty. Without it the writes would be seen on
        // a first drawing, which has nothing old to replace.
        _host.Draw();
        _camera.Position = new Vector2(1090, 0);
        _host.Draw();

        // Many writes to one pixel precede the one that counts: neither their number nor the
        // camera being elsewhere may lose the last of them.
        for (var i = 0; i < earlierChanges; i++)
            texture.SetPixel(1, 1, Blue);
        texture.SetPixel(2, 1, Red);
        _camera.Position = Vector2.Zero;

        Assert.Equal([Blue, Red], [ColorAt(1.5f, 1.5f), ColorAt(2.5f, 1.5f)]);
    }

    // Opaque tiles are drawn from the texture itself, translucent ones from a copy; a fill turns them back. A batch also
    // takes writes outside, and gives those inside at its front; packed writes are opaque.
    [Theory]
    [InlineData(30, true, Writing.OneByOne)]
    [InlineData(40_000, true, Writing.OneByOne)]
    [InlineData(30, false, Writing.OneByOne)]
    [InlineData(40_000, false, Writing.OneByOne)]
    [InlineData(30, true, Writing.Batched)]
    [InlineData(40_000, true, Writing.Batched)]
    [InlineData(40_000, false, Writing.Batched)]
    [InlineData(30, false, Writing.Packed)]
    [InlineData(40_000, false, Writing.Packed)]
    public void A_drawn_texture_matches_one_drawn_afresh_after_scattered_writes_across_its_tiles(
        int writesPerFrame, bool translucent, Writing writing)
    {
        var batched = writing != Writing.OneByOne;
        // The seed is fixed by the case, so a failing case repeats with the same writes.
        var random = new Random(writesPerFrame);
        using var texture = new Texture(2100, 600);
        for (var frame = 0; frame < 6; frame++)
        {
            // Fills come at frames 0 and 3. The two frames after each fill therefore start from
            // what earlier writes left behind, and the second fill has to undo three frames of
            // them.
            if (frame % 3 == 0)
                texture.Fill(Blue);
            // Drawing before the writes makes the texture build whatever it keeps for drawing,
            // which the writes must then bring up to date.
            Picture(texture).Dispose();
            var writes = new PixelWrite[writesPerFrame];
            for (var i = 0; i < writesPerFrame; i++)
            {
                // About a quarter of the translucent case's pixels are clear, a quarter have a
                // random alpha and half are opaque.
                var alpha = translucent ? random.Next(4) switch { 0 => 0, 1 => random.Next(256), _ => 255 } : 255;
                var color = Color32.FromRgb(random.Next()) with { A = (byte)alpha };
                // About one batched write in twenty lies just outside: 0 * 2101 - 1 is -1, left of
                // the texture, and 1 * 2101 - 1 is 2100, one past its last column.
                var x = batched && random.Next(20) == 0
                    ? random.Next(2) * (texture.Width + 1) - 1
                    : random.Next(texture.Width);
                writes[i] = new(new(x, random.Next(texture.Height)), color);
            }

            if (writing == Writing.Packed)
            {
                texture.SetPackedPixels(Packed(writes));
            }
            else if (batched)
            {
                // Taken before the call, because SetPixels rearranges the array it is given. It
                // must return how many writes were inside and leave those in front, in their first
                // order.
                PixelWrite[] inside = [.. writes.Where(write => texture.Contains(write.Coords.X, write.Coords.Y))];
                Assert.Equal(inside, writes.AsSpan(0, texture.SetPixels(writes)));
            }
            else
            {
                foreach (var (coords, color) in writes)
                    texture.SetPixel(coords.X, coords.Y, color);
            }

            using SKBitmap drawn = Picture(texture), expected = PictureAfresh(texture);
            // The expected picture comes from a new texture with the same pixels and no earlier
            // drawing, so a difference means that the drawn one missed a change.
            Assert.True(drawn.GetPixelSpan().SequenceEqual(expected.GetPixelSpan()), $"The frame {frame} differs.");
        }
    }

    // Pushes write many pixels at a time. Where a batch writes one pixel more than once, the last write must stay, also
    // once a write outside or a translucent one has turned the rest of the batch to another way of writing.
    [Theory]
    [InlineData(7, -1, -1, false)]
    [InlineData(8, -1, -1, false)]
    [InlineData(64, -1, -1, false)]
    [InlineData(61, -1, -1, false)]
    [InlineData(61, 50, -1, false)]
    [InlineData(61, -1, 45, false)]
    [InlineData(61, 3, 40, false)]
    [InlineData(7, -1, -1, true)]
    [InlineData(64, -1, -1, true)]
    [InlineData(61, -1, -1, true)]
    [InlineData(61, 50, -1, true)]
    [InlineData(600, 3, -1, true)]
    [InlineData(61, -1, -1, true, 45)]
    [InlineData(600, 3, -1, true, 500)]
    public void A_batch_leaves_every_pixel_as_writing_its_pixels_in_turn_would(
        int length, int outsideAt, int translucentAt, bool packed, int emptyAt = -1)
    {
        // The unused positions are -1 and simply enter the sum; the seed needs to be the same on
        // each run, not different between cases.
        var random = new Random(length + outsideAt + translucentAt);
        using Texture batched = new(2100, 600), oneByOne = new(2100, 600);
        batched.Fill(Blue);
        oneByOne.Fill(Blue);
        (int X, int Y)[] spots = [(0, 0), (2099, 599), (1023, 255), (1024, 256), (7, 300)];
        // The five spots include the first and the last pixel, and two that touch at a corner
        // across x = 1024 and y = 256. With seven writes or more onto five spots, some pixel is
        // written at least twice in each case.
        var writes = new PixelWrite[length];
        for (var i = 0; i < length; i++)
        {
            var (x, y) = spots[random.Next(spots.Length)];
            var color = Color32.FromRgb(random.Next()) with { A = (byte)(i == translucentAt ? 90 : 255) };
            // The outside write lies one row past the top for a packed batch and one row below the
            // bottom for the other kind. A position of -1 matches no index, so such a batch has no
            // write of that sort.
            writes[i] = new(i == outsideAt ? new(x, packed ? 600 : -1) : new(x, y), color);
        }

        // A packed batch ends before a word that packs nothing.
        var taken = emptyAt < 0 ? length : emptyAt;
        // SetPixel one at a time gives the expected result, and it ignores the outside write as
        // well. This has to run before the batch, since SetPixels changes the order of the array.
        foreach (var (coords, color) in writes[..taken])
            oneByOne.SetPixel(coords.X, coords.Y, color);
        PixelWrite[] inside = [.. writes.Where(write => batched.Contains(write.Coords.X, write.Coords.Y))];

        if (packed)
        {
            // A word holds, from the lowest bit up, presence in 8 bits, x and y in 16 each, then
            // red, green and blue in 8 each. Opaque red at (1024, 256) becomes 0x0000FF0100040001.
            // Alpha has no place in it.
            var words = Packed(writes);
            // Clears the presence byte alone; coordinates and colour stay in the word, so it is
            // the presence byte that must end the batch.
            if (emptyAt >= 0)
                words[emptyAt] &= ~0xFFUL;
            // Unlike SetPixels, this counts the words read, with those outside included: 61 words
            // of which one is outside give 61, and an empty word at 45 gives 45.
            Assert.Equal(taken, batched.SetPackedPixels(words));
        }
        else
        {
            Assert.Equal(inside, writes.AsSpan(0, batched.SetPixels(writes)));
        }

        // Compares the stored pixels and not a drawing, so the order of repeated writes is checked
        // by itself.
        Assert.Equal(oneByOne.GetPixels(), batched.GetPixels());
    }

    /// <summary>
    /// Chooses the texture method that carries the writes: SetPixel, SetPixels or SetPackedPixels.
    /// </summary>
    public enum Writing
    {
        OneByOne,
        Batched,
        Packed,
    }

    // As a push carries them: a presence byte, x and y, red, green and blue.
    private static ulong[] Packed(PixelWrite[] writes) =>
    [
        .. writes.Select(write => 1UL | (ulong)(ushort)write.Coords.X << 8 | (ulong)(ushort)write.Coords.Y << 24
            | (ulong)write.Color.R << 40 | (ulong)write.Color.G << 48 | (ulong)write.Color.B << 56),
    ];

    /// <summary>
    /// Goes through GetPixels, so the copy shares only the pixel values with the texture and none
    /// of its drawing state. The caller disposes the bitmap.
    /// </summary>
    private static SKBitmap PictureAfresh(Texture texture)
    {
        using var copy = new Texture(texture.Width, texture.Height);
        copy.SetPixels(texture.GetPixels());
        return Picture(copy);
    }

    // The backdrop is left uncleared where opaque objects cover it; whatever was on the screen before must not show.
    [Theory]
    [InlineData(0, 1f, 255, 255)]
    [InlineData(0.37f, 1f, 255, 255)]
    [InlineData(0, 0.5f, 255, 255)]
    [InlineData(0, 1f, 120, 255)]
    [InlineData(0, 1f, 255, 90)]
    [InlineData(30, 1f, 255, 255)]
    public void A_frame_paints_every_pixel_whatever_the_screen_showed_before(float rotation, float cameraAlpha, byte tintAlpha, byte pixelAlpha)
    {
        using var texture = new Texture(40, 30);
        texture.Fill(Red);
        // One see-through pixel is enough to keep the texture from covering its whole area.
        texture.SetPixel(3, 4, Blue with { A = pixelAlpha });
        _host.Show(new Quad { Texture = texture, Scale = texture.Size, Pivot = Vector2.Zero, Rotation = rotation, Tint = Color32.White with { A = tintAlpha } });
        // This quad spans x from about -24 to -16. It is out of view at first and comes into it as
        // the camera moves to 5.1 and -3.7.
        _host.Show(new Quad { Position = new Vector2(-20.3f, 3.6f), Scale = new Vector2(7.7f, 5.1f), Tint = Blue });
        (_camera.Position, _camera.OrthographicSize, _camera.Alpha) = (new Vector2(20.4f, 5.3f), 12.3f, cameraAlpha);

        // The view is 49.2 units wide and the large quad 40, so some backdrop stays in sight at
        // each stop, and the covered part of the screen differs from one to the next.
        foreach (var x in new[] { 20.4f, 5.1f, -3.7f, 33.9f })
        {
            _camera.Position = _camera.Position with { X = x };
            _host.Frame();
            using SKBitmap overMagenta = DrawnOver(SKColors.Magenta), overGreen = DrawnOver(SKColors.Lime);
            // Two drawings of one frame over different colours can differ only where the frame
            // left a pixel unpainted or blended with what was there.
            Assert.True(overMagenta.GetPixelSpan().SequenceEqual(overGreen.GetPixelSpan()), $"The view at {x} shows what was there before.");
        }
    }

    // What is left uncleared is found again only where something changed; whatever stops covering a place must not keep
    // the picture that the screen had there.
    [Theory]
    [InlineData("element moved")]
    [InlineData("element narrowed")]
    [InlineData("element translucent")]
    [InlineData("element rounded")]
    [InlineData("element faded")]
    [InlineData("element switched off")]
    [InlineData("object moved")]
    [InlineData("object translucent")]
    [InlineData("object switched off")]
    public void What_stops_covering_a_place_leaves_no_earlier_picture_there(string change)
    {
        using var texture = new Texture(20, 10);
        texture.Fill(Blue);
        var quad = _host.Show(new Quad { Texture = texture, Scale = new Vector2(10, 5) });
        var panel = new Element { Anchors = Anchors.BottomLeft, Width = 40, Height = 20, Background = Red };
        var group = Scenes.Create("Above").Add(new Layer(1) { panel });
        _host.Frame();
        // The first drawing lets the stage settle which places are covered; the change below must
        // then undo that.
        DrawnDirectlyOver(SKColors.Magenta).Dispose();

        // Each change uncovers part of the screen or makes it translucent, through the panel, its
        // group, the quad or the texture's pixels. The last arm stands for "object switched off".
        Action act = change switch
        {
            "element moved" => () => panel.Offset = new Vector2(30, 10),
            "element narrowed" => () => panel.Width = 20,
            "element translucent" => () => panel.Background = Red with { A = 200 },
            "element rounded" => () => panel.CornerRadius = 8,
            "element faded" => () => group.Alpha = 0.5f,
            "element switched off" => () => panel.Active = false,
            "object moved" => () => quad.Position = new Vector2(12, 3),
            "object translucent" => () => texture.SetPixel(3, 4, Blue with { A = 90 }),
            _ => () => quad.Active = false,
        };
        act();
        // The frame has to run between the change and the drawing, so that the change is taken in
        // as it would be on a display.
        _host.Frame();

        using SKBitmap overMagenta = DrawnDirectlyOver(SKColors.Magenta), overGreen = DrawnDirectlyOver(SKColors.Lime);
        Assert.True(overMagenta.GetPixelSpan().SequenceEqual(overGreen.GetPixelSpan()));
    }

    // Where only pixels changed, a frame draws just their areas over the last one: what lies over the texture, and the
    // rest of the screen, must come out as in a whole frame.
    [Theory]
    [InlineData(90, 0, 255, 8)]
    [InlineData(90, 0, 120, 8)]
    [InlineData(37.3f, 0, 255, 8)]
    [InlineData(4.3f, 0, 255, 8)]
    [InlineData(1.1f, 0, 255, 1)]
    [InlineData(40, 17, 255, 8)]
    public void A_frame_that_draws_only_the_changed_pixels_looks_as_a_whole_one(float cameraSize, float rotation, byte alpha, int writes)
    {
        var random = new Random(3);
        using var texture = new Texture(300, 200);
        texture.Fill(Blue);
        _host.Show(new Quad { Texture = texture, Position = new Vector2(150, 100), Scale = texture.Size, Rotation = rotation });
        _host.Show(new Quad { Position = new Vector2(150, 100), Scale = new Vector2(70, 40), Tint = Red with { A = 100 } });
        (_camera.Position, _camera.OrthographicSize) = (new Vector2(150.3f, 100.2f), cameraSize);
        // 200 by 100 units at scale 2, so 400 by 200 pixels.
        var size = Vector2Int.Round(_host.Stage.Size * _host.Stage.Scale);
        using var surface = SKSurface.Create(new SKImageInfo(size.X, size.Y, SKColorType.Bgra8888, SKAlphaType.Premul));
        _host.Frame();
        // One whole drawing comes first, because the partial ones only add to what the surface
        // already holds.
        _host.Stage.Draw(surface);

        for (var frame = 0; frame < 6; frame++)
        {
            // Each frame's changes lie together, somewhere else in the view, which is twice as wide as it is high. Every
            // other frame has them written as one batch, as a push writes them.
            var (spotX, spotY) = (1.8f * cameraSize * Spread(), 0.9f * cameraSize * Spread());
            // The spot lies at most 1.8 sizes sideways and 0.9 up or down, and the scatter adds
            // 0.1 and 0.05. That stays within the 2 and 1 sizes that the view reaches from its
            // middle.
            var batch = new PixelWrite[writes];
            for (var i = 0; i < writes; i++)
            {
                var (x, y) = (150.3f + spotX + (0.1f * cameraSize * Spread()), 100.2f + spotY + (0.05f * cameraSize * Spread()));
                // At size 90 the view is wider than the texture, so a write may fall beside it,
                // which both ways of writing accept.
                batch[i] = new PixelWrite(new Vector2Int((int)x, (int)y), Color32.FromRgb(random.Next()) with { A = alpha });
                if (frame % 2 == 0)
                    texture.SetPixel(batch[i].Coords.X, batch[i].Coords.Y, batch[i].Color);
            }

            if (frame % 2 == 1)
                texture.SetPixels(batch);

            _host.Frame();
            // The surface is not cleared or drawn whole between frames, so anything one frame
            // leaves out stays there until the comparison at the end.
            Assert.NotNull(_host.Stage.DrawChanges(surface));
        }

        // Drawn whole only now, since a whole frame would also make good what the ones before left out.
        using var pixels = surface.PeekPixels();
        using var whole = DrawnOver(SKColors.Magenta);
        // Both pictures have the same size and pixel format, which a comparison of raw bytes
        // needs.
        Assert.True(pixels.GetPixelSpan().SequenceEqual(whole.GetPixelSpan()));

        // Maps the range from 0 up to 1 onto -1 up to 1, so 0.75 becomes 0.5.
        float Spread() => (2 * random.NextSingle()) - 1;
    }

    /// <summary>
    /// Both quads are drawn before the write, so both have an old picture to replace. The second
    /// one begins at x = -40, which puts the middle of pixel 5 at -34.5.
    /// </summary>
    [Fact]
    public void A_texture_shown_twice_shows_a_change_in_both_places()
    {
        using var texture = new Texture(30, 20);
        texture.Fill(Blue);
        _host.Show(new Quad { Texture = texture, Scale = texture.Size, Pivot = Vector2.Zero });
        _host.Show(new Quad { Texture = texture, Position = new Vector2(-40, 0), Scale = texture.Size, Pivot = Vector2.Zero });
        (_camera.Position, _camera.OrthographicSize) = (Vector2.Zero, 30);
        Assert.Equal([Blue, Blue], [ColorAt(5.5f, 5.5f), ColorAt(-34.5f, 5.5f)]);

        texture.SetPixel(5, 5, Red);
        Assert.Equal([Red, Red], [ColorAt(5.5f, 5.5f), ColorAt(-34.5f, 5.5f)]);
    }

    // A template over a board, drawn straight onto the display's pixels: seen smaller, larger, cut off by the window and
    // turned, at its faintest and at half, and once with a clear pixel, which Skia draws another way.
    [Theory]
    [InlineData(40, 0, 128, 255)]
    [InlineData(7.3f, 0, 1, 255)]
    [InlineData(90, 0, 128, 255)]
    [InlineData(40, 20, 128, 255)]
    [InlineData(40, 0, 128, 0)]
    public void A_template_seen_through_over_a_board_looks_as_Skia_draws_it(float cameraSize, float rotation, byte tintAlpha, byte pixelAlpha)
    {
        var random = new Random(4);
        using Texture board = new(120, 80), template = new(50, 40);
        Pictures.Scatter(board, random);
        Pictures.Scatter(template, random);

        template.SetPixel(7, 9, Blue with { A = pixelAlpha });
        _host.Show(new Quad { Texture = board, Position = new Vector2(60, 40), Scale = board.Size });
        // The template spans x 53.4 to 93.4 and y 34.2 to 66.2. At size 7.3 the window shows only
        // 55.7 to 84.9 and 37.8 to 52.4, so the template is cut off on all four sides.
        _host.Show(new Quad
        {
            Texture = template,
            Position = new Vector2(73.4f, 50.2f),
            Scale = new Vector2(40, 32),
            Rotation = rotation,
            Tint = Color32.White with { A = tintAlpha },
        });
        (_camera.Position, _camera.OrthographicSize) = (new Vector2(70.3f, 45.1f), cameraSize);
        _host.Frame();

        using SKBitmap direct = DrawnDirectlyOver(SKColors.Magenta), bySkia = DrawnOver(SKColors.Magenta);
        // The match must be exact to the byte: a rounding difference of one step in one channel
        // fails.
        Assert.True(direct.GetPixelSpan().SequenceEqual(bySkia.GetPixelSpan()));
    }

    // Onto the host's own kind of surface, whose pixels the frame may write itself.
    private SKBitmap DrawnDirectlyOver(SKColor before)
    {
        // The stage measures in units; a surface needs whole pixels.
        var size = Vector2Int.Round(_host.Stage.Size * _host.Stage.Scale);
        using var surface = SKSurface.Create(new SKImageInfo(size.X, size.Y, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(before);
        _host.Stage.Draw(surface);
        var picture = new SKBitmap(size.X, size.Y, SKColorType.Bgra8888, SKAlphaType.Premul);
        // The pixels are copied out because the surface is gone once the method returns. The
        // caller owns the bitmap.
        surface.ReadPixels(picture.Info, picture.GetPixels(), picture.RowBytes, 0, 0);
        return picture;
    }

    /// <summary>
    /// Draws through the canvas that Pictures.Drawn hands over, without giving the stage the
    /// surface, so the result can serve as the reference for direct drawing.
    /// </summary>
    private SKBitmap DrawnOver(SKColor before)
    {
        var size = Vector2Int.Round(_host.Stage.Size * _host.Stage.Scale);
        return Pictures.Drawn(size.X, size.Y, before, _host.Stage.Draw);
    }

    /// <summary>
    /// The viewport is the upper half of the screen, 200 by 50 units with its middle at (100, 75).
    /// Ten world units fill its height, so one takes 5 screen units: the point (110, 100) lies 2
    /// right of and 5 above the camera, at (32, 45).
    /// </summary>
    [Fact]
    public void A_camera_maps_and_draws_within_its_own_viewport()
    {
        _host.Show(new Quad { Position = new Vector2(30, 40), Scale = new Vector2(1000, 2), Rotation = 90, Tint = Red });
        (_camera.Position, _camera.Anchors) = (new Vector2(30, 40), Anchors.Between(0, 0.5f, 1, 1));

        Assert.Equal(new Vector2(32, 45), _camera.ScreenToWorld(new Vector2(110, 100)));
        Assert.Equal(new Vector2(100, 50), _camera.WorldToScreen(new Vector2(30, 35)));
        // The turned quad covers x 29 to 31 over the full height. World y 36 falls on screen y 55,
        // inside the viewport, but y 34 falls on 45, below it, and x = 32 misses the quad.
        Assert.Equal([Red, Color32.Black, Color32.Black], [ColorAt(30, 36), ColorAt(30, 34), ColorAt(32, 40)]);
    }

    [Fact]
    public void Layer_then_order_decide_what_is_on_top()
    {
        // Order -5 loses to order 1 within one layer, so red on top shows that the layer is
        // compared first.
        var upperLayer = _host.Show(new Quad { Layer = 1, Order = -5, Tint = Red });
        var higherOrder = _host.Show(new Quad { Order = 1, Tint = Blue });
        _host.Show(new Quad());
        Assert.Equal(Red, ColorAt(0, 0));

        // Hides layer 1 from this camera alone; the quad itself stays active.
        _camera.CullingMask &= ~Camera.MaskOf(upperLayer.Layer);
        Assert.Equal(Blue, ColorAt(0, 0));

        higherOrder.Order = -1;
        Assert.Equal(Color32.White, ColorAt(0, 0));
        // The order is still -1, so it is the layer that brings blue back above white.
        higherOrder.Layer = 2;
        Assert.Equal(Blue, ColorAt(0, 0));
        upperLayer.Layer = 3;
        _camera.CullingMask = Camera.AllLayers;
        Assert.Equal(Red, ColorAt(0, 0));

        higherOrder.Active = false;
        upperLayer.Active = false;
        Assert.Equal(Color32.White, ColorAt(0, 0));
    }

    /// <summary>
    /// Draws one texture pixel onto one bitmap pixel with a tint that changes nothing. The grey
    /// beneath shows through translucent pixels, so a wrong alpha changes the picture.
    /// </summary>
    private static SKBitmap Picture(Texture texture) => Pictures.Drawn(texture.Width, texture.Height, SKColors.Gray, canvas =>
        texture.Draw(canvas, new SKRect(0, 0, texture.Width, texture.Height), Color32.White));

    /// <summary>
    /// Follows the camera, so one world point can be read again after a move or a zoom.
    /// </summary>
    private Color32 ColorAt(float x, float y) => _host.ScreenColorAt(_camera.WorldToScreen(new Vector2(x, y)));
}
