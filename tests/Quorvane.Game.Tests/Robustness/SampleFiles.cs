namespace Quorvane.Game.Tests;

/// <summary>Things to choose in a file dialog: pictures of the sizes that forms ask for, and much that no form wants.</summary>
internal sealed class SampleFiles : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _paths = [];

    public SampleFiles()
    {
        foreach (var (width, height) in new[] { (1, 1), (24, 16), (64, 64), (128, 128), (700, 3), (600, 600) })
            Write($"{width}x{height}.png", TestServer.Png(width, height));
        Write("cut.png", TestServer.Png(64, 64)[..50]);
        Write("en.csv", "Key,Id,Text\nhello,1,Hello\n"u8.ToArray());
        _paths.AddRange(_folder.Path, _folder.PathOf("missing.png"));
    }

    public string PathOf(string name) => _folder.PathOf(name);

    public string Pick(Random random) => _paths[random.Next(_paths.Count)];

    public void Dispose() => _folder.Dispose();

    private void Write(string name, byte[] bytes)
    {
        File.WriteAllBytes(_folder.PathOf(name), bytes);
        _paths.Add(_folder.PathOf(name));
    }
}
