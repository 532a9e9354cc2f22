using System.Globalization;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// The relay on its own, for trials by hand: it stands in front of a server on loopback until its input ends, and a line
/// "blackout SECONDS" there cuts the link for that long.
/// </summary>
internal static class RelayCommand
{
    /// <summary>The argument that makes the benchmark program the relay.</summary>
    public const string Argument = "--relay";

    public const string Usage =
        "--relay SERVER_PORT [port=N] [delay=MS] [jitter=MS] [loss=SHARE] [duplication=SHARE] [reordering=SHARE] [bandwidth=BYTES_PER_SECOND] [seed=N]";

    public static int Run(string[] arguments)
    {
        if (arguments is not [var serverText, .. var settings] || !int.TryParse(serverText, CultureInfo.InvariantCulture, out var serverPort))
            return Refuse("It needs the server's port.");

        var (conditions, port) = (new LinkConditions(), 0);
        foreach (var setting in settings)
        {
            if (setting.Split('=') is not [var name, var text] || !double.TryParse(text, CultureInfo.InvariantCulture, out var value))
                return Refuse($"\"{setting}\" is not NAME=NUMBER.");
            switch (name)
            {
                case "port": port = (int)value; break;
                case "delay": conditions = conditions with { Delay = TimeSpan.FromMilliseconds(value) }; break;
                case "jitter": conditions = conditions with { Jitter = TimeSpan.FromMilliseconds(value) }; break;
                case "loss": conditions = conditions with { Loss = value }; break;
                case "duplication": conditions = conditions with { Duplication = value }; break;
                case "reordering": conditions = conditions with { Reordering = value }; break;
                case "bandwidth": conditions = conditions with { BytesPerSecond = (long)value }; break;
                case "seed": conditions = conditions with { Seed = (int)value }; break;
                default: return Refuse($"There is no setting \"{name}\".");
            }
        }

        using var relay = new Relay(serverPort, conditions, port);
        Console.WriteLine($"relaying {TestServer.Host}:{relay.Port} to {TestServer.Host}:{serverPort}: {conditions}");
        while (Console.ReadLine() is { } line)
        {
            if (line.Split(' ', StringSplitOptions.RemoveEmptyEntries) is ["blackout", var seconds]
                && double.TryParse(seconds, CultureInfo.InvariantCulture, out var duration))
                relay.Blackout(TimeSpan.FromSeconds(duration));
            else if (line.Trim() != "")
                Console.Error.WriteLine("Say \"blackout SECONDS\".");
            Console.WriteLine($"to the server: {relay.ToServer}; to the players: {relay.ToPlayers}");
        }

        return 0;
    }

    private static int Refuse(string why)
    {
        Console.Error.WriteLine($"{why} Usage: {Usage}");
        return 2;
    }
}
