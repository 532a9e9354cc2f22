using SkiaSharp;

namespace Quorvane.Testing;

// What a player sees.
public partial class HeadlessHost
{
    private SKSurface? _surface;

    public void Resize(int width, int height, float scale = 1)
    {
        Stage.Resize(new Vector2(width, height), scale);
        _surface?.Dispose();
        _surface = null;
        Frames(2);
    }

    /// <summary>
    /// Draws as the window does: only if the app asked for it, and only what it said had changed, so a forgotten redraw
    /// shows as a stale picture.
    /// </summary>
    public SKSurface Draw()
    {
        var size = Vector2Int.Round(Stage.Size * Stage.Scale);
        var isNew = _surface is null;
        _surface ??= SKSurface.Create(new SKImageInfo(size.X, size.Y, SKColorType.Bgra8888, SKAlphaType.Premul));
        if (isNew)
            Stage.Draw(_surface);
        else if (Stage.NeedsDraw)
            Stage.DrawChanges(_surface);
        return _surface;
    }

    public Color32 ScreenColorAt(Vector2 point)
    {
        using var pixels = Draw().PeekPixels();
        var color = pixels.GetPixelColor((int)(point.X * Stage.Scale), (int)((Stage.Size.Y - point.Y) * Stage.Scale));
        return new Color32(color.Red, color.Green, color.Blue, color.Alpha);
    }

    /// <summary>Writes artifacts/screens/NAME.png, for people to look at.</summary>
    public void Screenshot(string name)
    {
        using var pixels = Draw().PeekPixels();
        Repository.SaveScreenshot(name, pixels);
    }

    /// <summary>Lets animations end, then takes NAME.png at the present size and NAME-small.png in the smallest window.</summary>
    public void Screenshots(string name)
    {
        const double AnimationTime = 0.5;
        var (size, scale) = (Vector2Int.Round(Stage.Size), Stage.Scale);
        Advance(AnimationTime);
        Screenshot(name);
        Resize(400, 640, scale);
        Advance(AnimationTime);
        Screenshot(name + "-small");
        Resize(size.X, size.Y, scale);
    }

    /// <summary>Takes <see cref="Screenshots"/>, and NAME-2x.png as on a display of twice the density.</summary>
    public void ScreenshotsAtBothScales(string name)
    {
        var (size, scale) = (Vector2Int.Round(Stage.Size), Stage.Scale);
        Screenshots(name);
        Resize(size.X, size.Y, scale: 2);
        Screenshot(name + "-2x");
        Resize(size.X, size.Y, scale);
    }
}
