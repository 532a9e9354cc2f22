/*
 * Turns JSON text into a GameSettings by way of a flat dictionary of dotted keys. Each Read builds
 * a reader whose dictionary starts from the embedded defaults, flattens the given JSON the same
 * way, lays its values over them, and only then converts the result. Names are checked while
 * overriding and types during conversion, so a value of the wrong type surfaces last. Problems in
 * the JSON end as a FormatException, which GameSettings.Load completes with the file's path.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Quorvane;

/// <summary>Reads settings from JSON, taking from the embedded defaults every key that the JSON leaves out.</summary>
internal sealed class SettingsReader
{
    private const int ScrambleKeyLength = 9;
    private const string RemoteConfigPrefix = "remoteConfig.";

    private static readonly JsonDocumentOptions Lenient =
        new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // Keys are dotted paths, such as "links.store".
    private readonly Dictionary<string, JsonElement> _values = Parse(ReadDefaults());

    /// <exception cref="FormatException">The message is the second half of a sentence about the file.</exception>
    public static GameSettings Read(string json)
    {
        var reader = new SettingsReader();
        foreach (var (key, value) in Parse(json))
            reader.Override(key, value);
        return reader.ToSettings();
    }

    /// <summary>
    /// The resource goes by the bare file name. Its absence is a fault of the build, not of the
    /// player's file, hence another exception type that Load does not catch.
    /// </summary>
    private static string ReadDefaults()
    {
        using var stream = typeof(SettingsReader).Assembly.GetManifestResourceStream(GameSettings.FileName);
        using var text = new StreamReader(stream ?? throw new InvalidOperationException("The default settings are missing."));
        return text.ReadToEnd();
    }

    private static Dictionary<string, JsonElement> Parse(string json)
    {
        try
        {
            var root = JsonElement.Parse(json, Lenient);
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("it must hold one JSON object.");

            var values = new Dictionary<string, JsonElement>();
            Flatten(root, "", values);
            return values;
        }
        catch (JsonException error)
        {
            throw new FormatException($"line {error.LineNumber + 1} is not valid JSON.", error);
        }
    }

    /// <summary>
    /// {"links": {"store": "x"}} becomes "links.store" = "x". Arrays are kept whole, so a given
    /// list replaces the default one instead of adding to it. An empty object leaves no key, and of
    /// duplicate keys the last wins.
    /// </summary>
    private static void Flatten(JsonElement section, string prefix, Dictionary<string, JsonElement> values)
    {
        foreach (var property in section.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.Object)
                Flatten(property.Value, $"{prefix}{property.Name}.", values);
            else
                values[prefix + property.Name] = property.Value;
        }
    }

    private static bool IsRemoteConfig(string key) => key.StartsWith(RemoteConfigPrefix, StringComparison.Ordinal);

    private static FormatException Expected(string key, string what) => new($"\"{key}\" must be {what}.");

    /// <summary>
    /// Refusing unknown keys exposes a misspelt setting that would otherwise leave the default
    /// quietly in force. Only keys under the remote configuration prefix may be new.
    /// </summary>
    private void Override(string key, JsonElement value)
    {
        if (!_values.ContainsKey(key) && !IsRemoteConfig(key))
            throw new FormatException($"there is no setting \"{key}\".");
        _values[key] = value;
    }

    private GameSettings ToSettings() => new()
    {
        Servers = Servers("servers"),
        ConnectionKey = Text("connectionKey"),
        UdpTimeoutMilliseconds = Positive("udpTimeoutMilliseconds"),
        ClientVersion = Text("clientVersion"),
        AddressProbe = Ipv4Address("addressProbe"),
        ScrambleKey = Bytes("scrambleKey", ScrambleKeyLength),
        MaxInflatedBytes = Positive("maxInflatedBytes"),
        NewAccountsAtOnce = Positive("newAccountsPerAddress.atOnce"),
        NewAccountsPerMinute = Positive("newAccountsPerAddress.perMinute"),
        RemoteConfig = _values.Keys.Where(IsRemoteConfig).ToDictionary(key => key[RemoteConfigPrefix.Length..], TextOrSwitch),
        LegalTexts = new(Text("legalTexts.privacyPolicy"), Text("legalTexts.termsAndConditions"), Text("legalTexts.eula")),
        Links = new(Text("links.store"), Text("links.community"), Text("links.analyticsPrivacy"), Text("links.translation")),
    };

    /// <summary>
    /// The lookup relies on the defaults holding every key asked for here, since overriding can
    /// replace a key but never remove it. A JSON null is refused too.
    /// </summary>
    private string Text(string key) =>
        _values[key].ValueKind == JsonValueKind.String ? _values[key].ToString() : throw Expected(key, "a text");

    /// <summary>
    /// The raw text keeps a switch in lower case, "true", where ToString would give "True".
    /// </summary>
    private string TextOrSwitch(string key) => _values[key].ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => _values[key].GetRawText(),
        JsonValueKind.String => Text(key),
        _ => throw Expected(key, "a text, true or false"),
    };

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
    /// false for 1.5 or 2147483648, so these are refused like 0.
    /// </summary>
    private int Positive(string key) =>
        _values[key].ValueKind == JsonValueKind.Number && _values[key].TryGetInt32(out var number) && number > 0
            ? number
            : throw Expected(key, "a whole number above zero");

    /// <summary>
    /// Spaces may separate the digits: nine bytes need 18 digits once they are removed.
    /// </summary>
    private byte[] Bytes(string key, int count)
    {
        var digits = Text(key).Replace(" ", "");
        return digits.Length == count * 2 && digits.All(char.IsAsciiHexDigit)
            ? Convert.FromHexString(digits)
            : throw Expected(key, $"{count} bytes in hexadecimal");
    }

    private IPAddress Ipv4Address(string key) =>
        IPAddress.TryParse(Text(key), out var address) && address.AddressFamily == AddressFamily.InterNetwork
            ? address
            : throw Expected(key, "an IPv4 address");

    /// <summary>
    /// Keeps the order of the list, on which the fallback order rests. An entry that is no string
    /// is turned into text and left for ServerAddress.Parse to refuse.
    /// </summary>
    private ServerAddress[] Servers(string key) =>
        _values[key].ValueKind == JsonValueKind.Array
            ? [.. _values[key].EnumerateArray().Select(address => ServerAddress.Parse(address.ToString()))]
            : throw Expected(key, "a list of addresses");
}
