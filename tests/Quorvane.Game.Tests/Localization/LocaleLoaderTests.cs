/*
 * Tests the reading of locale tables from CSV text and the search for a local file per language.
 * ParseData gives the rows, or null when one row is bad, and LocalLocaleLoader.Get gives a file's
 * raw text. The headless host runs the tasks and collects the logged errors.
 */
using Quorvane.Localization.Loaders;

namespace Quorvane.Game.Tests;

public sealed class LocaleLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first row is a header, blank lines are skipped and columns past the third ignored.
    /// Unquoted fields are trimmed, while quoted ones keep spaces and line breaks and turn two
    /// quotes into one.
    /// </summary>
    [Theory]
    [InlineData("Key,Id,Text", "")]
    [InlineData("\uFEFF\"any; thing\"\r\na,1,x,ignored\r\n\r\n   \r\nb,-2,\r\n", "a=x|b=")]
    [InlineData("h\n  a , 9000000000 ,\t two words ", "a=two words")]
    [InlineData("h\na,1, \"one, \"\"two\"\"\n\nthree \" \nb,2,#é", "a=one, \"two\"\n\nthree |b=#é")]
    public void Rows_are_read(string csv, string expected)
    {
        var rows = LocaleLoader.ParseData(csv);

        Assert.NotNull(rows);
        Assert.Equal(expected, string.Join('|', rows.Select(row => $"{row.Key}={row.Value}")));
    }

    /// <summary>
    /// The rows fail on an id that is no number, a missing column, an open quote and text after a
    /// closing quote.
    /// </summary>
    [Theory]
    [InlineData("b,2x,text", "")]
    [InlineData("b,2", "")]
    [InlineData("b,2,\"never closed", "b,2,\"never closed")]
    [InlineData("b,2,\"closed\" early", "b,2,\"closed\" early")]
    public void One_bad_row_rejects_the_table(string row, string lineData)
    {
        _host.AllowError("A row");

        // The header is row 1 and the sound row 2, so the bad one is row 3.
        Assert.Null(LocaleLoader.ParseData($"Key,Id,Text\na,1,fine\n{row}"));
        Assert.EndsWith($"Failed to read table header. Failed at row 3 and line data {lineData}", _host.Log.First().Message);
    }

    [Fact]
    public void A_local_file_has_the_code_before_its_last_extension_only()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.PathOf("a.csv.d"));
        File.WriteAllText(data.PathOf("a.csv.d/texts_en.csv"), "rows");
        // The folder's name contains ".csv" as well, so replacing each match would give a wrong
        // path.
        using var loader = new LocalLocaleLoader(data.PathOf("a.csv.d/texts.csv"), data.Path);

        Assert.Equal("rows", _host.Run(loader.Get("en")));
        Assert.Equal("", _host.Run(loader.Get("de")));
        _host.ExpectError("Local locale path does not exist");
    }
}
