/*
 * Times a metadata call sent right after a canvas subscription, so that its reply has to share the
 * link with the canvas. Run sets the delay on the board's relay and gathers the rounds, each on a
 * new thread with a new client. A round connects, logs in as a newly registered guest, subscribes,
 * calls and waits, in that order. All its waiting goes through the local Until, which also drives
 * the client, since nothing else here calls Update.
 */
using System.Diagnostics;
using GenericServer;
using LiteClient;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Testing;
using UdpTransport;

namespace Quorvane.Bench;

/// <summary>
/// How long a call takes to be answered while the canvas that the caller has just subscribed to comes to it, over UDP
/// at 50 ms each way: a round trip of its own is the least it can take.
/// </summary>
internal sealed class CallDuringTransferBenchmark : IBenchmark
{
    private const DeliveryHint Hint = DeliveryHint.ReliableOrdered;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public string Name => "call_during_transfer";

    public string Description => "A call's reply while a played-on canvas of 1024 x 1024 transfers, over UDP at 50 ms each way.";

    public async Task Run(Report report)
    {
        const string Figure = "call_during_transfer_ms";
        await using var board = await PlayedOnBoard.Open(PlayedOnStartBenchmark.Side);
        board.Relay.Conditions = LinkConditions.Delayed(50);
        var rounds = new List<double>();
        try
        {
            while (rounds.Count < Timing.Rounds)
                rounds.Add(await OnThreadOfItsOwn(() => Round(board)));
            report.Figure(Figure, rounds);
        }
        catch (TimeoutException slow)
        {
            // A timeout in one round drops the rounds gathered before it. Other exceptions, such
            // as a refused login, leave Run.
            report.Failure(Figure, slow.Message);
        }
    }

    // Without a context, the client's awaits resume on the thread that updates it.
    private static Task<double> OnThreadOfItsOwn(Func<double> work)
    {
        var result = new TaskCompletionSource<double>();
        new Thread(() =>
        {
            SynchronizationContext.SetSynchronizationContext(null);
            try
            {
                result.SetResult(work());
            }
            catch (Exception failed)
            {
                // Carries the exception to the await in Run, whose catch needs the
                // TimeoutException itself; left uncaught on a bare thread, it would end the
                // process.
                result.SetException(failed);
            }
        })
        { IsBackground = true }.Start();
        return result.Task;
    }

    private static double Round(PlayedOnBoard board)
    {
        using var folder = new TempFolder();
        using var arrived = new ManualResetEventSlim();
        var log = new NetLog();
        // Nothing here advances the fake clock, so limits and results are taken from Stopwatch
        // instead.
        using var client = new Client("1.0.0", folder.Path, log.Output, new FakeTimeProvider()) { Arrived = arrived.Set };
        var config = new UdpProviderConfig { IpAddress = TestServer.Host, Port = board.Relay.Port, ConnectionKey = GameSettings.Default.ConnectionKey };
        client.UseProvider(new UdpTransportProvider(_ => { }).GetProvider(log.Logger, config));
        client.Reconnect(force: false);
        Until(() => client.State == ClientState.Ready, "the connection");

        var login = LogIn(client);
        Until(() => login.IsCompleted, "the login");
        if (!login.GetAwaiter().GetResult())
            throw new InvalidOperationException("The guest could not log in.");

        var canvases = 0;
        // Both handlers are in place before Subscribe, so the first canvas data cannot come before
        // there is something to count it.
        client.CanvasUpdatesApi.OnCanvasDataImplementation = delegate { canvases++; };
        client.CanvasUpdatesApi.OnPixelsChangedImplementation = delegate { };
        client.CanvasController(Hint).Subscribe(board.CanvasId);
        // The clock starts after the subscription and before the call. At 50 ms each way the reply
        // needs at least 100 ms; anything above that is waiting or work.
        var sent = Stopwatch.GetTimestamp();
        var call = client.MetadataController(Hint).GetMetadata();
        Until(() => call.IsCompleted, "the call's reply");
        // Read before the wait for the canvas, which would otherwise add the rest of the transfer
        // to the figure.
        var milliseconds = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
        Until(() => canvases > 0, "the canvas");
        return milliseconds;

        void Until(Func<bool> done, string what)
        {
            var watch = Stopwatch.StartNew();
            while (true)
            {
                // Reset comes before Update, so a signal raised during Update stays set and ends
                // the wait below at once. The condition is tested before the limit, so a late
                // success still counts.
                arrived.Reset();
                client.Update();
                if (done())
                    return;
                if (watch.Elapsed > Limit)
                    throw new TimeoutException($"{what} did not come within {Limit.TotalSeconds:0} s");
                arrived.Wait(1);
            }
        }
    }

    private static async Task<bool> LogIn(Client client)
    {
        // Login needs the two hashes that Register returns. A missing or unsuccessful account
        // gives false without a login attempt, and so does a missing login reply.
        var account = await client.GuestController(Hint).Register();
        return account is { Success: true }
            && (await client.GuestController(Hint).Login(account.UserHash, account.GuestHash, null))?.Success == true;
    }
}
