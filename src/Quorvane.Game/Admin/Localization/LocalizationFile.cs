using System.Text.RegularExpressions;

namespace Quorvane.Admin;

/// <summary>The file chosen for one locale, which goes into the archive under the locale's code.</summary>
public sealed record LocalizationFile(string Code, string Path) : IZipFileEntry
{
    public string Name => Code;

    public bool IsValid() => File.Exists(Path);

    /// <summary>A file for each locale; its path is empty where there is none.</summary>
    public static LocalizationFile[] Match(IReadOnlyList<string> codes, IReadOnlyList<string> paths)
    {
        // "es" is in "messages_en.csv" too, so a code as a word of its own counts first.
        var byWord = codes.Select(code => paths.FirstOrDefault(path => HasWord(NameOf(path), code))).ToList();
        var unclaimed = paths.Except(byWord).OfType<string>().ToList();
        return [.. codes.Zip(byWord, (code, path) => new LocalizationFile(code, path ?? Containing(code)))];

        string Containing(string code) => unclaimed.Find(path => Has(path, code)) ?? "";
    }

    private static string NameOf(string path) => System.IO.Path.GetFileName(path);

    private static bool Has(string path, string code) => NameOf(path).Contains(code, StringComparison.InvariantCultureIgnoreCase);

    private static bool HasWord(string name, string word) => Regex.IsMatch(
        name, $@"(?<![\p{{L}}\d]){Regex.Escape(word)}(?![\p{{L}}\d])", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
}
