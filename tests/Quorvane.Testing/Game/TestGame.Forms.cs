namespace Quorvane.Testing;

// Menus, forms and the files that they ask for.
public sealed partial class TestGame
{
    /// <summary>Clicks one text after another.</summary>
    public void Follow(params string[] texts) => Array.ForEach(texts, text => Click(text));

    /// <summary>Replaces what the field with this placeholder holds.</summary>
    public void Fill(string placeholder, string text, Element? within = null) => Fill(Find(placeholder, within), text);

    /// <summary>The shown element of a type that holds a text.</summary>
    public T Holder<T>(string text) => Find(text).SelfAndAncestors().OfType<T>().First();

    /// <summary>Writes a file outside the data folder, as the player's own, and gives its path.</summary>
    public string PlayersFile(string name, byte[] content)
    {
        var path = Path.Combine(Services.PicturesFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path) ?? "");
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>A PNG file of the player's, with the colour of each pixel counted from the lower left.</summary>
    public string PlayersPicture(int width, int height, Func<int, int, Color32>? colorAt = null)
    {
        using var picture = new Texture(width, height);
        for (var i = 0; i < width * height; i++)
            picture.SetPixel(i % width, i / width, (colorAt ?? Pattern)(i % width, i / width));
        return PlayersFile($"{width}x{height}.png", picture.EncodeToPng());

        Color32 Pattern(int x, int y) =>
            new((byte)(255 * x / width), (byte)(255 * y / height), (byte)((x / 8 + y / 8) % 2 * 200));
    }

    /// <summary>Presses Browse, and picks this path in the system's dialog.</summary>
    public void Browse(string path)
    {
        Services.FileDialogs.Choices.Enqueue(path);
        Click("Browse");
        Settle();
    }

    /// <summary>Two clicks within one frame, before the screen can answer the first.</summary>
    public void DoubleClick(string text)
    {
        var point = Reach(Find(text));
        for (var i = 0; i < 2; i++)
        {
            Stage.Input.Post(new PointerPressed(point));
            Stage.Input.Post(new PointerReleased(point));
        }

        Frame();
    }
}
