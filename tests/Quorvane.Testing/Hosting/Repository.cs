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
        // Cases of one theory run side by side and may take the same picture: the last one wins whole.
        var (file, draft) = (Path.Combine(folder.FullName, name + ".png"), Path.Combine(folder.FullName, $"{Guid.NewGuid()}.tmp"));
        File.WriteAllBytes(draft, png?.ToArray() ?? []);
        File.Move(draft, file, overwrite: true);
    }

    private static string Find(DirectoryInfo folder) => File.Exists(Path.Combine(folder.FullName, "Quorvane.slnx"))
        ? folder.FullName
        : Find(folder.Parent ?? throw new DirectoryNotFoundException("The tests run outside a checkout."));
}
