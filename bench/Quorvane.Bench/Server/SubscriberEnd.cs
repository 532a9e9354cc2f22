using System.Globalization;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// Subscribers of the push latency benchmark in a process of their own, as players' games each are, so that neither the
/// placers' garbage nor one another's holds up their reading.
/// </summary>
internal sealed class SubscriberEnd : IAsyncDisposable
{
    /// <summary>The argument that makes the benchmark program such a process.</summary>
    public const string Argument = "--subscriber-end";

    private const int Threads = 2;

    private readonly ChildProcess _process;

    private SubscriberEnd(ChildProcess process) => _process = process;

    public TimeSpan ProcessorTime => _process.ProcessorTime;

    /// <summary>Starts the process, and returns once all of its guests have subscribed.</summary>
    public static async Task<SubscriberEnd> Start(Transport transport, int port, int guests, string times, int processes, int index)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Quorvane.Bench.dll");
        string[] arguments = [program, Argument, $"{transport}", .. new[] { port, guests, processes, index }.Select(Invariant), times];
#pragma warning disable CA2000 // Owned by the end once it is made; until then the catch ends it.
        var process = new ChildProcess("dotnet", arguments);
#pragma warning restore CA2000
        try
        {
            if (await process.ReadLine() != "subscribed")
                throw new InvalidOperationException("The subscribers could not join the server.");
            return new SubscriberEnd(process);
        }
        catch
        {
            await process.DisposeAsync();
            throw;
        }
    }

    /// <summary>Joins the server and subscribes, says so, and counts pushes until the benchmark says to stop.</summary>
    public static int Run(string[] arguments)
    {
        var transport = Enum.Parse<Transport>(arguments[0]);
        var (port, guests, processes, index) = (Parse(arguments[1]), Parse(arguments[2]), Parse(arguments[3]), Parse(arguments[4]));
        using var times = PushTimes.Open(arguments[5], processes);
        using var crowd = Crowd.Join(
            port, guests, Threads, guest => pixel => times.Heard(index, pixel.PositionY * Guest.Side + pixel.PositionX, guest.HandledAt), transport);
        Console.WriteLine("subscribed");
        Console.Out.Flush();
        var first = crowd.Guests[0];
        crowd.Run(guest =>
        {
            if (guest == first)
                times.TookPushes(index, guest.Pushes);
            return times.IsStopped;
        }, TimeSpan.MaxValue, idle: Crowd.Sweep);
        return 0;
    }

    public ValueTask DisposeAsync() => _process.DisposeAsync();

    private static int Parse(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
