namespace KELD.Utilities;

/// <summary>What the app takes for a picture when the player names a file.</summary>
public static class PictureFiles
{
    private const long LargestFile = 64 << 20;

    public static IReadOnlyList<string> Extensions { get; } = [".jpg", ".png", ".jpeg"];

    public static FileDialogOptions DialogOptions => new() { Extensions = Extensions };

    /// <summary>Whether an existing file is too large to be worth reading into memory.</summary>
    public static bool IsTooLarge(string path) => new FileInfo(path).Length > LargestFile;
}
