using System.CommandLine;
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
        if (parsed.Errors is [var mistake, ..])
        {
            Console.Error.WriteLine(mistake.Message);
            return WrongUsage;
        }

        try
        {
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception failure)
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
    };
}
