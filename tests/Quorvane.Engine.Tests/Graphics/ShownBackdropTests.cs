/*
 * Plays one list of stage changes twice and compares the pictures step by step. Run with
 * overTheLast keeps one surface across the frames and lets the stage redraw what it chooses;
 * without it, each state is drawn whole into a new picture. Besides the pixels, the test checks
 * which steps were drawn in part and which took the backdrop already shown, as
 * ShownBackdrop.TookShown reports. The steps build on each other, so moving, adding or removing
 * one changes what the later ones start from.
 */
using SkiaSharp;

namespace Quorvane.Engine.Tests;

public sealed class ShownBackdropTests
{
    private const int Width = 300;
    private const int Height = 200;

    private static readonly Color32 Red = new(255, 0, 0);

    // Frames drawn one after another onto the surface that holds the last, as the window draws them, each against the same
    // state drawn whole by Skia alone: what the backdrop beside the board is filled with again must be exactly what the
    // last frame left otherwise.
    [Fact]
    public void Each_frame_drawn_over_the_last_looks_as_the_same_state_drawn_whole()
    {
        // Each run has its own host and board, so neither can disturb the other; the pictures of
        // both belong to this test.
        var drawn = Run(overTheLast: true);
        var whole = Run(overTheLast: false);
        try
        {
            Assert.Equal(whole.Count, drawn.Count);
            for (var i = 0; i < whole.Count; i++)
            {
                Assert.Equal(whole[i].Step, drawn[i].Step);
                Assert.True(whole[i].Picture.GetPixelSpan().SequenceEqual(drawn[i].Picture.GetPixelSpan()), $"{drawn[i].Step}: the pixels differ");
                // Just one step may be drawn in part, and it must be: a whole redraw there fails
                // as well.
                Assert.True(drawn[i].Partly == (drawn[i].Step == "a board pixel changes at its edge"), $"{drawn[i].Step}: drawn in part {drawn[i].Partly}");
                // TakesShown is what the step's entry in the list expects, TookShown what the
                // stage reported after drawing it.
                Assert.True(drawn[i].TookShown == drawn[i].TakesShown, $"{drawn[i].Step}: the backdrop shown taken {drawn[i].TookShown}");
            }
        }
        finally
        {
            foreach (var (_, picture, _, _, _) in drawn.Concat(whole))
                picture.Dispose();
        }
    }

    // The same steps on a stage of their own, each pictured after its frame: drawn over the last frame (where a change
    // allows only in part) or whole by Skia alone.
    private static List<(string Step, SKBitmap Picture, bool Partly, bool TakesShown, bool TookShown)> Run(bool overTheLast)
    {
        using var host = new HeadlessHost(Width, Height);
        using var board = new Texture(30, 20);
        // The fixed seed gives both runs the same board, without which no pixels could be
        // compared.
        Pictures.Scatter(board, new Random(5));

        host.Stage.Backdrop = new Color32(30, 40, 50);
        // Forty units over 200 pixels make 5 pixels to a unit. The board takes 150 x 100 in the
        // middle, with backdrop on all sides for the elements to appear on and leave.
        var camera = host.Show(new Camera { Position = new Vector2(15, 10), OrthographicSize = 20 });
        host.Show(new Quad { Texture = board, Scale = board.Size, Pivot = Vector2.Zero });
        var hud = Scenes.Create("Over").Add(new Layer(5));
        var panel = new Element { Anchors = Anchors.BottomLeft, Offset = new Vector2(10, 20), Width = 40, Height = 30, Background = new Color32(0, 90, 200) };
        var badge = new Element { Anchors = Anchors.BottomLeft, Offset = new Vector2(20, 120), Width = 30, Height = 30, CornerRadius = 9, Background = Red with { A = 140 } };
        var picture = new Element { KeepsPicture = true, Anchors = Anchors.BottomRight, Offset = new Vector2(-60, 30), Width = 40, Height = 40, CornerRadius = 12, Background = new Color32(20, 200, 90, 170) };
        var spot = new Quad { Position = new Vector2(-6, 12), Scale = new Vector2(4, 3), Tint = Red with { A = 90 } };
        var popup = new Layer(10)
        {
            new Element { Anchors = Anchors.Fill, Background = new Color32(0, 0, 0, 120) },
            new Element { Anchors = Anchors.Center, Width = 120, Height = 60, Background = new Color32(230, 230, 230) },
        };

        // Each entry holds a name, whether the shown backdrop should be taken, and the change
        // itself. Some names are compared as text further down and in the test, so renaming a step
        // there means renaming it here.
        var steps = new (string Name, bool TakesShown, Action Change)[]
        {
            ("the first frame", false, () => { }),
            ("elements appear over the backdrop", true, () => hud.Add([panel, badge])),
            ("they move", true, () => (panel.Offset, badge.Offset) = (new Vector2(5, 60), new Vector2(250, 150))),
            ("one goes", true, () => badge.Active = false),
            ("a kept picture and a world object appear beside the board", true, () =>
            {
                hud.Add(picture);
                host.Show(spot);
            }),
            // A world object that draws more than textures may paint anywhere in the camera's view.
            ("they move over the backdrop", false, () => (picture.Offset, spot.Position) = (new Vector2(-20, 60), new Vector2(33, 2))),
            ("the world object goes", false, () => spot.Active = false),
            ("the camera moves", true, () => camera.Position = new Vector2(8, 14)),
            ("the camera zooms in", true, () => camera.OrthographicSize = 8),
            ("the camera zooms out", true, () => camera.OrthographicSize = 30),
            ("a board pixel changes at its edge", false, () => board.SetPixel(0, 5, Red)),
            ("the backdrop turns another colour", false, () =>
            {
                host.Stage.Backdrop = new Color32(90, 20, 60);
                // The step asks for a draw itself after setting the colour, so NeedsDraw does not
                // rest on the colour alone.
                host.Stage.DrawNextFrame();
            }),
            ("a popup opens over everything", true, () => Scenes.Create("Popup").Add(popup)),
            // Its scrim lies over the bare backdrop and over what was painted there: another frame under it.
            ("something moves under it", false, () => panel.Offset = new Vector2(30, 40)),
            ("it closes", false, () => popup.Active = false),
            ("the surface is replaced", false, () => { }),
            ("the window is resized", false, () => host.Resize(Width - 40, Height)),
            ("the badge comes back", true, () => badge.Active = true),
        };

        // Filled in the order of the steps, since the test pairs both runs by index.
        var pictures = new List<(string, SKBitmap, bool, bool, bool)>();
        var surface = NewSurface(host);
        try
        {
            foreach (var (name, takesShown, change) in steps)
            {
                // The change comes before the frame, so that the frame takes it in before anything
                // is drawn.
                change();
                host.Frame();
                var size = Vector2Int.Round(host.Stage.Size);
                if (!overTheLast)
                {
                    // Nothing reports on the backdrop in this run, so the expected value stands in
                    // both places; the test reads these flags from the other run only.
                    pictures.Add((name, Pictures.Drawn(size.X, size.Y, SKColors.Magenta, host.Stage.Draw), false, takesShown, takesShown));
                    continue;
                }

                var partly = false;
                // These steps start on a surface without the last frame, so everything is drawn.
                // After the resize the old one would also be the wrong size: 300 wide where 260 is
                // needed.
                if (name is "the surface is replaced" or "the window is resized" or "the first frame")
                {
                    surface.Dispose();
                    surface = NewSurface(host);
                    host.Stage.Draw(surface);
                }
                else if (host.Stage.NeedsDraw)
                {
                    // A result other than null counts as drawn in part. When the stage needs no
                    // draw this is passed over, and the surface as it stands must still match the
                    // whole picture.
                    partly = host.Stage.DrawChanges(surface) is not null;
                }

                // Copied because the next step draws over this same surface.
                var copy = new SKBitmap(size.X, size.Y, SKColorType.Bgra8888, SKAlphaType.Premul);
                surface.ReadPixels(copy.Info, copy.GetPixels(), copy.RowBytes, 0, 0);
                // Read straight after this step's draw, before a later one can change it.
                pictures.Add((name, copy, partly, takesShown, host.Stage.GetLocal<ShownBackdrop>().TookShown));
            }
        }
        finally
        {
            surface.Dispose();
        }

        return pictures;
    }

    // A new surface holds whatever its memory held: anything but the frame.
    private static SKSurface NewSurface(HeadlessHost host)
    {
        var size = Vector2Int.Round(host.Stage.Size);
        var surface = SKSurface.Create(new SKImageInfo(size.X, size.Y, SKColorType.Bgra8888, SKAlphaType.Premul));
        // A colour that no step uses, so a pixel left undrawn shows up in the comparison.
        surface.Canvas.Clear(SKColors.Lime);
        return surface;
    }
}
