using System.CommandLine;
using System.CommandLine.Parsing;
using Quorvane.Server;

namespace Quorvane.Desktop;

/// <summary>Runs the command that the arguments name, and turns every failure into one sentence and an exit code.</summary>
public static class CommandLine
{
    public const int Failed = 1;
    public const int WrongUsage = 2;

    public static int Run(string[] args)
    {
        var parsed = Commands().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (MistakeIn(parsed) is { } mistake)
        {
            Console.Error.WriteLine(mistake);
            return WrongUsage;
        }

        try
        {
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception failure) when (Logged(failure))
        {
            return Report(failure);
        }
    }

    /// <summary>Tells the user why the program ends, and gives the exit code for it.</summary>
    internal static int Report(Exception failure)
    {
        Console.Error.WriteLine(failure is CommandException or ServerException
            ? failure.Message
            : $"Quorvane had to stop: {failure.GetBaseException().Message.Split('\n')[0].Trim()}");
        return Failed;
    }

    private static PlayCommand Commands() => new()
    {
        new ServerCommand { new GrantCommand() },
        new BotsCommand(),
        new ToolsCommand(),
    };

    private static string? MistakeIn(ParseResult parsed)
    {
        // An option in front of a command's name would belong to the command above, and go unheeded.
        for (var above = parsed.CommandResult.Parent as CommandResult; above is not null; above = above.Parent as CommandResult)
        {
            if (above.Children.OfType<OptionResult>().FirstOrDefault(IsOwnOption) is { } early)
                return $"{early.Option.Name} cannot stand before \"{parsed.CommandResult.Command.Name}\".";
        }

        return parsed.Errors is [var first, ..] ? first.Message : null;
    }

    private static bool IsOwnOption(OptionResult given) => !given.Implicit && !given.Option.Recursive;

    // As a filter this runs before the command has closed its log file.
    private static bool Logged(Exception failure)
    {
        Log.Exception(failure);
        return true;
    }
}
