/*
 * Builds four subcommands, three of which open a window through InWindow, while convert only reads
 * one file and writes another. Work for a window comes in two stages: the outer function reads the
 * arguments and loads files before there is a window, and the function it returns builds the
 * tool's node once ToolScene.Open has a scene for it. An exception in the first stage therefore
 * leaves no window behind.
 */
using System.CommandLine;
using Quorvane.DevTools;

namespace Quorvane.Desktop;

/// <summary>The developers' canvas tools. They keep no data, and write their log to the terminal.</summary>
internal sealed class ToolsCommand : Command
{
    public ToolsCommand() : base("tools", "Runs a canvas test scene or the image converter.")
    {
        Add(Offline());
        Add(Test());
        Add(Timelapse());
        Add(Convert());
    }

    private static Command Offline() => InWindow(
        new Command("offline", "Opens one large canvas to paint on without a server."),
        _ => scene => new OfflineCanvas(scene));

    private static Command Test()
    {
        // Without a name of its own, the help of the tools would list every type beside each command.
        var type = new Argument<BoardTestType>("TYPE")
        {
            HelpName = "TYPE",
            Description = $"What to build and paint: {string.Join(", ", Enum.GetNames<BoardTestType>())}.",
            CustomParser = CommonOptions.One(ParseType),
        };
        // ImageSize sets neither a default nor Required, so each caller decides: here a missing
        // size means 256 by 256, while convert insists on one.
        var size = ImageSize("--canvas-size", "The canvas's size, for the tests that take one.");
        size.DefaultValueFactory = _ => new Vector2Int(256, 256);
        return InWindow(
            new Command("test", "Paints a test pattern on one of the renderers.") { type, size },
            parsed => scene => new BoardTester(scene, parsed.GetValue(type), parsed.GetValue(size), new Random()));
    }

    private static Command Timelapse()
    {
        var picture = new Argument<FileInfo>("PICTURE") { Description = "The canvas before the history." }.AcceptExistingOnly();
        var folder = new Argument<DirectoryInfo>("FOLDER") { Description = "The history's chunk files." }.AcceptExistingOnly();
        return InWindow(new Command("timelapse", "Plays history files over a picture.") { picture, folder }, parsed =>
        {
            // Loaded here and not in the inner function, so that a picture that can't be decoded
            // throws before the window opens.
            var start = Load(parsed.GetRequiredValue(picture));
            return scene => new HistoryTimelapse(scene, start, parsed.GetRequiredValue(folder).FullName);
        });
    }

    private static Command Convert()
    {
        var input = new Argument<FileInfo>("DUMP") { Description = "A canvas from a database dump." }.AcceptExistingOnly();
        var output = new Argument<FileInfo>("PNG") { Description = "The file to write." };
        var size = ImageSize("--image-size", "The canvas's size.");
        size.Required = true;
        var command = new Command("convert", "Turns a dumped canvas into a PNG file.") { input, output, size };
        // The input is read and converted before WriteAllBytes is called, so a failure there
        // leaves the output file untouched. An output file that already exists is overwritten.
        command.SetAction(parsed => File.WriteAllBytes(
            parsed.GetRequiredValue(output).FullName,
            ConvertSqlToImage.ToPng(File.ReadAllBytes(parsed.GetRequiredValue(input).FullName), parsed.GetValue(size))));
        return command;
    }

    /// <summary>Has a command open a window. <paramref name="prepare"/> runs first, so that a bad file opens none.</summary>
    private static Command InWindow(Command command, Func<ParseResult, Func<ToolScene, Node>> prepare)
    {
        var size = CommonOptions.Size(WindowSize.Default);
        command.Add(size);
        command.SetAction(parsed =>
        {
            // Must stay above the WindowHost, because this call is where a tool's files are loaded
            // and may be refused.
            var tool = prepare(parsed);
            using var stop = new StopSignal();
            using var host = new WindowHost($"Quorvane {command.Name}", parsed.GetValue(size));
            Action<LogEntry> print = entry => Console.WriteLine(entry.Message);
            Log.Written += print;
            Log.DebugWritten += print;
            ToolScene.Open(new Random(), tool);
            host.Run(stop.Token);
        });
        return command;
    }

    /// <summary>
    /// Takes two numbers with an x of either case between them: "256x128" gives a width of 256 and
    /// a height of 128. "256" and "1x2x3" split into the wrong number of parts, and a zero, a
    /// negative number or one too large for an int is refused too.
    /// </summary>
    private static Option<Vector2Int> ImageSize(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "WxH",
        CustomParser = CommonOptions.One(text =>
            text.Split('x', 'X') is [var first, var second]
            && int.TryParse(first, out var width) && int.TryParse(second, out var height)
            && width > 0 && height > 0 && Texture.IsValidSize(width, height)
                ? new Vector2Int(width, height)
                : throw new FormatException($"\"{text}\" is not a size that an image can have.")),
    };

    /// <summary>
    /// Enum.TryParse lets any number through that fits the enum's type, so IsDefined is needed to
    /// refuse one that names no test.
    /// </summary>
    private static BoardTestType ParseType(string text) =>
        Enum.TryParse<BoardTestType>(text, true, out var type) && Enum.IsDefined(type)
            ? type
            : throw new FormatException($"\"{text}\" is not one of {string.Join(", ", Enum.GetNames<BoardTestType>())}.");

    private static Texture Load(FileInfo file)
    {
        var picture = new Texture();
        return picture.LoadImage(File.ReadAllBytes(file.FullName)) == DecodeResult.Success
            ? picture
            : throw new CommandException($"{file.FullName} is not a picture that can be opened.");
    }
}
