using System.Globalization;
using System.Text.RegularExpressions;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// Returning players logging in over UDP while forged sources each go through the key exchange blind, with a wrapped
/// key of garbage, beside the same logins with nobody else there.
/// </summary>
internal sealed partial class KeyFloodBenchmark : IBenchmark
{
    private const int SourcesPerSecond = 1_500;
    private const int Rounds = 3;
    private const int Bots = 10;
    private const int Seconds = 8;

    public string Name => "key_flood";

    public string Description =>
        $"Logins of {Bots} returning UDP bots for {Seconds} s while {SourcesPerSecond:N0} forged sources a second each " +
        "send a connect request and the whole key exchange blind; the same logins alone beside them.";

    public async Task Run(Report report)
    {
        await using var server = await ServerProcess.Start();
        var url = $"udp://{TestServer.Host}:{server.Port}";
        // From here on loopback is where players logged in from.
        await LogIn(url, seconds: 3);

        var (quiet, flooded, failed) = (new List<double>(), new List<double>(), 0);
        var request = ForgedConnects.CapturedRequest();
        for (var round = 0; round < Rounds; round++)
        {
            quiet.Add((await LogIn(url, Seconds)).Median);
            using (ForgedConnects.Stream(server.Port, request, ForgedConnects.BlindKeyExchange(), SourcesPerSecond, (byte)(120 + round)))
            {
                var (median, failures) = await LogIn(url, Seconds);
                flooded.Add(median);
                failed += failures;
            }
        }

        report.Figure("key_flood_login_ms", flooded);
        report.Figure("key_flood_failed_calls", failed);
        report.Figure("quiet_login_ms", quiet);
        report.Figure("key_flood_server_peak_mb", server.Memory.Peak / 1e6);
    }

    // The bots print their figures last: "bots N logins N calls N failed N login_median_ms N login_worst_ms N".
    private static async Task<(double Median, int Failed)> LogIn(string url, int seconds)
    {
        await using var bots = ChildProcess.OfQuorvane(
            ["bots", "--server", url, "--count", $"{Bots}", "--seconds", $"{seconds}", "--headless"]);
        var (_, output, _) = await bots.Exit();
        var figures = BotFigures().Match(output);
        if (!figures.Success)
            throw new InvalidOperationException($"The bots said no figures: {output}");

        return (Parse(figures.Groups["median"].Value), (int)Parse(figures.Groups["failed"].Value));
    }

    private static double Parse(string number) => double.Parse(number, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"failed (?<failed>\d+) login_median_ms (?<median>\d+)")]
    private static partial Regex BotFigures();
}
