using System.CommandLine;
using System.Globalization;
using KELD.Network;

namespace Quorvane.Desktop;

/// <summary>Puts a server under the load of bots, and ends with their figures.</summary>
internal sealed class BotsCommand : Command
{
    private const int MostBots = 10_000;
    private const int MostSeconds = 1_000_000;

    private readonly Option<string> _dataDir = CommonOptions.DataDir();
    private readonly Option<WindowSize> _size = CommonOptions.Size(WindowSize.Minimum);
    private readonly Option<bool> _headless = new("--headless") { Description = "Runs without a window." };
    private readonly Option<int?> _count = Number("--count", "N", 1, MostBots, "How many bots to keep alive.");
    private readonly Option<int?> _seconds = Number("--seconds", "S", 1, MostSeconds, "Stops after this time.");

    private readonly Option<int?> _action =
        Number("--action", "I", 0, (int)BotAction.Shutdown, "The index of the action that every bot takes; by default random.");

    private readonly Option<ServerAddress> _server = new("--server")
    {
        Description = "The server, as udp://HOST:PORT or tcp://HOST:PORT.",
        HelpName = "URL",
        Required = true,
        CustomParser = CommonOptions.One(ServerAddress.Parse),
    };

    public BotsCommand() : base("bots", "Runs the load-test bots against a server.")
    {
        _count.Required = true;
        foreach (var option in new Option[] { _server, _count, _seconds, _action, _headless, _dataDir, _size })
            Add(option);
        SetAction(Run);
    }

    private static Option<int?> Number(string name, string helpName, int least, int most, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = CommonOptions.One<int?>(text =>
            int.TryParse(text, CultureInfo.InvariantCulture, out var number) && number >= least && number <= most
                ? number
                : throw new FormatException($"{name} needs a number from {least} to {most}.")),
    };

    private static void RunWithoutWindow(Func<AutoClientManager> start, CancellationToken stop)
    {
        using var stage = new Stage(TimeProvider.System, Vector2.Zero);
        start();
        while (!stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(1.0 / stage.TargetFrameRate)))
            Guard.Run(stage.Frame);
    }

    private static void RunInWindow(Func<BotsView> start, WindowSize size, CancellationToken stop)
    {
        using var host = new WindowHost("Quorvane bots", size);
        BotsScene.Show(start());
        host.Run(stop);
    }

    private static int Report(BotSwarm swarm, int count, LogFile log)
    {
        var problem = swarm.Logins == 0 ? "No bot logged in" : swarm.Failed > 0 ? "Not every call succeeded" : null;
        if (problem is not null)
            Console.Error.WriteLine($"{problem}; see {log.FullPath}.");
        var (median, worst) = swarm.LoginTimes;
        Console.WriteLine(
            $"bots {count} logins {swarm.Logins} calls {swarm.Calls} failed {swarm.Failed} " +
            $"login_median_ms {median.TotalMilliseconds:F0} login_worst_ms {worst.TotalMilliseconds:F0}");
        return problem is null ? 0 : CommandLine.Failed;
    }

    private int Run(ParseResult parsed)
    {
        using var stop = new StopSignal();
        var (root, server) = (parsed.GetRequiredValue(_dataDir), parsed.GetRequiredValue(_server));
        var (count, action) = (parsed.GetValue(_count) ?? 0, parsed.GetValue(_action));
        var settings = DataFolder.ReadSettings(root).WithServers(server);
        var swarm = new BotSwarm(new Random()) { RandomActions = action is null, ActionIdx = action ?? 0 };

        using var folder = DataFolder.Lock(DataFolder.OfBots(root, settings));
        using var log = new LogFile(folder.FullPath);
        using var end = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        if (parsed.GetValue(_seconds) is { } seconds)
            end.CancelAfter(TimeSpan.FromSeconds(seconds));

        if (parsed.GetValue(_headless))
            RunWithoutWindow(Start, end.Token);
        else
            RunInWindow(() => new BotsView(Start(), swarm, server), parsed.GetValue(_size), end.Token);
        return Report(swarm, count, log);

        AutoClientManager Start() => BotsScene.Start(settings, folder.FullPath, swarm, count);
    }
}
