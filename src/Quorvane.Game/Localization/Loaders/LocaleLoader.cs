/*
 * Loads a locale's table, all or nothing. Get takes the text from the remote source and hands it
 * to ParseData, which reads the records, drops the header and converts the rest with ToRow. Broken
 * quotes and unfit rows both raise a FormatException, which is logged and becomes null. Exceptions
 * from the source itself pass through to the caller.
 */
using System.Globalization;
using CsvHelper;
using static Quorvane.Localization.Loaders.LocaleDataIndex;

namespace Quorvane.Localization.Loaders;

/// <summary>Gets a locale's CSV text from the remote source and turns it into rows.</summary>
public sealed class LocaleLoader(params DataLoaders[] localeLoaders)
{
    private const char ByteOrderMark = '\uFEFF';

    private static readonly CsvReaderOptions Format = new()
    {
        Separator = ',',
        HasHeader = false,
        TrimWhitespace = true,
        TrackLineNumbers = true,
    };

    /// <summary>The rows after the header, or null when any of them is malformed.</summary>
    public static List<LocaleImportedData>? ParseData(string readData)
    {
        CsvMalformedRecord? malformed = null;
        using var reader = CsvReader.FromText(readData.TrimStart(ByteOrderMark), Format with
        {
            OnMalformedRecord = record =>
            {
                // Kept for the log below. When ToRow rejects a row this stays null, and the
                // reader's line number is used instead.
                malformed = record;
                throw new FormatException($"A row's quotes are malformed: {record.Reason}.");
            },
        });

        try
        {
            // The query is lazy, so the list must be built inside the try for its exceptions to be
            // caught. Blank lines are already gone, so Skip drops the first line with content.
            return [.. Records(reader).Skip(1).Select(ToRow)];
        }
        catch (FormatException exception)
        {
            Log.Error($"{exception.Message}\nFailed to read table header. "
                + $"Failed at row {malformed?.LineNumber ?? reader.LineNumber} and line data {malformed?.RawRecord}");
            Log.Exception(exception);
            return null;
        }
    }

    /// <summary>Null when there is no text for the locale, or a malformed one.</summary>
    public async Task<IReadOnlyList<LocaleImportedData>?> Get(string localeCode)
    {
        // With no match, Find returns a default entry whose Loader is null, so a missing source
        // ends up here as well.
        if (Array.Find(localeLoaders, entry => entry.Type == LoaderLocationType.Remote).Loader is not { } loader)
        {
            Log.Error("[LocaleLoader]: data loader is null!");
            return null;
        }

        if (await loader.Get(localeCode) is { Length: > 0 } text)
            return ParseData(text);

        Log.Warning("Loaded locale data is empty. This means remote localization won't have any data!");
        return null;
    }

    private static IEnumerable<string[]> Records(CsvReader reader)
    {
        while (reader.Read())
        {
            // A line of blanks reads as one empty field.
            if (reader.Current.ToArray() is not [""] and var fields)
                yield return fields;
        }
    }

    /// <summary>
    /// The row greet,7,Hello is accepted, and columns after the third are ignored. With x in place
    /// of 7 it throws, which rejects the whole table.
    /// </summary>
    private static LocaleImportedData ToRow(string[] fields) =>
        fields.Length > LocalizedTextIndex && long.TryParse(fields[IdIndex], CultureInfo.InvariantCulture, out var id)
            ? new(fields[KeyIndex], id, fields[LocalizedTextIndex])
            : throw new FormatException("A row needs a key, a whole number and a text.");
}
