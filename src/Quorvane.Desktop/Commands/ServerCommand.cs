/*
 * Starts a LocalServer on the server's folder and blocks until StopSignal cancels its token. The
 * options decide the port, the address and the loopback limits, while the connection key and the
 * allowance for new accounts come from the settings in the data folder. The parsers throw
 * FormatException for text they refuse.
 */
using System.CommandLine;
using System.Globalization;
using System.Net;
using KELD.Network;
using Quorvane.Server;

namespace Quorvane.Desktop;

/// <summary>Runs the local server alone, until it is told to stop.</summary>
internal sealed class ServerCommand : Command
{
    /// <summary>
    /// The legal texts take the port after the chosen one, so the last usable choice is 65534,
    /// which leaves 65535 for them.
    /// </summary>
    private const int HighestPort = IPEndPoint.MaxPort - 1;

    private readonly Option<string> _dataDir = CommonOptions.DataDir();

    private readonly Option<int> _port = new("--port")
    {
        Description = "The UDP and TCP port; the legal texts are served by HTTP on the next. 0 takes any that are free.",
        HelpName = "PORT",
        DefaultValueFactory = _ => ServerOptions.DefaultPort,
        CustomParser = CommonOptions.One(ParsePort),
    };

    private readonly Option<IPAddress> _listen = new("--listen")
    {
        Description = "The address to listen on; 0.0.0.0 lets other machines in.",
        HelpName = "ADDRESS",
        DefaultValueFactory = _ => IPAddress.Loopback,
        CustomParser = CommonOptions.One(ParseAddress),
    };

    private readonly Option<bool> _limitLoopback = new("--limit-loopback")
    {
        Description =
            "Holds loopback to the limits of any other address, for trials: connections, new accounts, messages and reports.",
    };

    public ServerCommand() : base("server", "Runs the local server alone.")
    {
        Add(_port);
        Add(_listen);
        Add(_limitLoopback);
        Add(_dataDir);
        SetAction(Run);
    }

    /// <summary>
    /// No check for negative numbers is needed, since NumberStyles.None refuses a sign: "0" and
    /// "65534" pass, "-1" and "65535" do not.
    /// </summary>
    private static int ParsePort(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= HighestPort
            ? port
            : throw new FormatException($"\"{text}\" is not a port from 0 to {HighestPort}.");

    private static IPAddress ParseAddress(string text) =>
        IPAddress.TryParse(text, out var address) ? address : throw new FormatException($"\"{text}\" is not an IP address.");

    private void Run(ParseResult parsed)
    {
        using var stop = new StopSignal();
        var root = parsed.GetRequiredValue(_dataDir);
        var settings = DataFolder.ReadSettings(root);
        var address = parsed.GetRequiredValue(_listen);

        // The lock comes before the log and the server, which both work in this folder. On the way
        // out the server is disposed first, while its log is still open, and the lock is released
        // last.
        using var folder = DataFolder.Lock(DataFolder.OfServer(root));
        using var log = new LogFile(folder.FullPath);
        using var server = LocalServer.Start(new ServerOptions(folder.FullPath)
        {
            Port = parsed.GetValue(_port),
            Address = address,
            ConnectionKey = settings.ConnectionKey,
            LimitLoopback = parsed.GetValue(_limitLoopback),
            NewAccountsPerAddress = Allowance.PerMinute(settings.NewAccountsAtOnce, settings.NewAccountsPerMinute),
            Log = EngineLog.Output,
        });

        // The port is the server's own, not the option's, which may be 0.
        Console.WriteLine($"listening on {new IPEndPoint(address, server.Port)}, logging to {log.FullPath}");
        stop.Token.WaitHandle.WaitOne();
    }
}
