using SkiaSharp;

namespace Quorvane.Testing;

/// <summary>The checkout that the running tests were built from.</summary>
public static class Repository
{
    public static string Root { get; } = Find(new DirectoryInfo(AppContext.BaseDirectory));

    public static void SaveScreenshot(string name, SKPixmap pixels)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Root, "artifacts", "screens"));
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.NoFilters, zLibLevel: 2));
        File.WriteAllBytes(Path.Combine(folder.FullName, name + ".png"), png?.ToArray() ?? []);
    }

    private static string Find(DirectoryInfo folder) => File.Exists(Path.Combine(folder.FullName, "Quorvane.slnx"))
        ? folder.FullName
        : Find(folder.Parent ?? throw new DirectoryNotFoundException("The tests run outside a checkout."));
}
