using System.CommandLine;
using System.CommandLine.Parsing;

namespace Quorvane.Desktop;

/// <summary>The options that several commands share.</summary>
internal static class CommonOptions
{
    public static Option<string> DataDir() => new("--data-dir")
    {
        Description = "Where settings and saved data are kept.",
        HelpName = "DIR",
        DefaultValueFactory = _ => DataFolder.DefaultRoot,
        CustomParser = One(text => text == "" ? throw new FormatException("--data-dir needs a folder.") : Path.GetFullPath(text)),
    };

    public static Option<WindowSize> Size(WindowSize initial) => new("--size")
    {
        Description = "The window's size.",
        HelpName = "WxH",
        DefaultValueFactory = _ => initial,
        CustomParser = One(WindowSize.Parse),
    };

    public static Option<ServerAddress[]> Servers() => new("--server")
    {
        Description = "The server, as udp://HOST:PORT or tcp://HOST:PORT. Repeat it for fallbacks.",
        HelpName = "URL",
        CustomParser = Each(ServerAddress.Parse),
    };

    /// <summary>A parser for one value. The message of a <see cref="FormatException"/> is what the user reads.</summary>
    public static Func<ArgumentResult, T?> One<T>(Func<string, T> parse) => result => Each(parse)(result).SingleOrDefault();

    private static Func<ArgumentResult, T[]> Each<T>(Func<string, T> parse) => result =>
    {
        try
        {
            return [.. result.Tokens.Select(token => parse(token.Value))];
        }
        catch (FormatException mistake)
        {
            result.AddError(mistake.Message);
            return [];
        }
    };
}
