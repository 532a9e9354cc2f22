using System.CommandLine;

namespace Quorvane.Desktop;

/// <summary>Runs the command that the arguments name, and turns every failure into one sentence and an exit code.</summary>
public static class CommandLine
{
    public const int Failed = 1;
    public const int WrongUsage = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var parsed = Commands().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors is [var mistake, ..])
        {
            error.WriteLine(mistake.Message);
            return WrongUsage;
        }

        try
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, EnableDefaultExceptionHandler = false });
        }
        catch (Exception failure)
        {
            error.WriteLine(Describe(failure));
            return Failed;
        }
    }

    private static PlayCommand Commands() => new();

    internal static string Describe(Exception failure) => failure is CommandException
        ? failure.Message
        : $"Quorvane had to stop: {failure.GetBaseException().Message.Split('\n')[0].Trim()}";
}
