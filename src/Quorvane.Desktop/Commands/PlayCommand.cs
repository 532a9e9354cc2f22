/*
 * Turns the options and the stored settings into a running game, with an EmbeddedServer beside it
 * when the settings name no server. Run locks the player's folder, opens the log and reads the key
 * before it starts the server and the window side by side. A failure that StartFailure has a
 * sentence for is logged, printed and shown in a window if one opens; other failures go on to the
 * caller.
 */
using System.CommandLine;

namespace Quorvane.Desktop;

/// <summary>Opens the game.</summary>
internal sealed class PlayCommand : RootCommand
{
    private readonly Option<ServerAddress[]> _servers = CommonOptions.Servers();
    private readonly Option<string> _dataDir = CommonOptions.DataDir();
    private readonly Option<WindowSize> _size = CommonOptions.Size(WindowSize.Default);

    public PlayCommand() : base("Quorvane, a shared pixel canvas. Without --server it plays on a local server of its own.")
    {
        // Its help would otherwise name the assembly, which no player types.
        HelpName = "./run.sh";
        Add(_servers);
        Add(_dataDir);
        Add(_size);
        SetAction(Run);
    }

    private int Run(ParseResult parsed)
    {
        // Registered before the rest, so that a Ctrl+C during the start is kept in the token until
        // host.Run gets it.
        using var stop = new StopSignal();
        var root = parsed.GetRequiredValue(_dataDir);
        var settings = DataFolder.ReadSettings(root);
        if (parsed.GetValue(_servers) is [_, ..] named)
            settings = settings with { Servers = named };

        // The folder depends on the settings, so servers named on the command line must have
        // replaced the stored ones by now.
        var playerFolder = DataFolder.OfPlayer(root, settings);
        WindowHost? host = null;
        try
        {
            // The usings are undone in reverse: the server stops first, then the log closes, and
            // the lock goes last. The host is declared outside the try because the catch may still
            // show the failure in it.
            using var folder = DataFolder.Lock(playerFolder);
            using var log = new LogFile(folder.FullPath);
            var keyStore = DesktopServices.OpenKeyStore(folder.FullPath);
            using var embedded = settings.Servers is [] ? new EmbeddedServer(folder, settings) : null;
            host = new WindowHost("Quorvane", parsed.GetValue(_size));
            settings = embedded?.Started() is { } server
                ? settings.WithLocalServer(server.Port, server.LegalPort)
                : settings.WithServers(settings.Servers);

            var services = DesktopServices.Create(folder.FullPath, settings, keyStore, host.Window);
            QuorvaneApp.Start(settings, services, new Random());
            host.Run(stop.Token);
            return 0;
        }
        catch (Exception failure) when (StartFailure.SentenceFor(failure, playerFolder) is { } sentence && Logged(failure))
        {
            // Said at once, for whoever watches the terminal while the window waits.
            Console.Error.WriteLine(sentence);
            host ??= TryOpenWindow(parsed.GetValue(_size));
            if (host is not null)
            {
                StartFailureScreen.Show(sentence);
                host.Run(stop.Token);
            }

            return CommandLine.Failed;
        }
        finally
        {
            host?.Dispose();
        }
    }

    // Without a display the terminal's sentence is all there is.
    private static WindowHost? TryOpenWindow(WindowSize size)
    {
        try
        {
            return new WindowHost("Quorvane", size);
        }
        catch (CommandException noWindow)
        {
            Log.Exception(noWindow);
            return null;
        }
    }

    // As a filter this runs while the log file is still open.
    private static bool Logged(Exception failure)
    {
        Log.Exception(failure);
        return true;
    }
}
