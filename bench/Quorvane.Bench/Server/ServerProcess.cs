using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>The game's server in a process of its own, as <c>./run.sh server</c> runs it, on a fresh data folder.</summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private readonly ChildProcess _process;

    private ServerProcess(TempFolder data, ChildProcess process, int port) => (Data, _process, Port) = (data, process, port);

    public TempFolder Data { get; }

    public int Port { get; }

    public TimeSpan ProcessorTime => _process.ProcessorTime;

    /// <summary>The bytes that are resident now, and the most that ever were.</summary>
    public (long Resident, long Peak) Memory => _process.Memory;

    /// <summary>The file that holds what it stored.</summary>
    public string DatabaseFile => FileOf(Data);

    /// <summary>
    /// Where <paramref name="seed"/> is given, the server first sets up its file and stops, and the seed then fills the
    /// file before the server starts again on it.
    /// </summary>
    public static async Task<ServerProcess> Start(Action<string>? seed = null)
    {
#pragma warning disable CA2000 // The server owns the folder from here on, and a start that fails leaves it to the system.
        var data = new TempFolder();
#pragma warning restore CA2000
        if (seed is not null)
        {
            await using var first = ChildProcess.OfQuorvane(Arguments(data));
            await first.ReadPort();
            await first.Stop();
            seed(FileOf(data));
        }

        var process = ChildProcess.OfQuorvane(Arguments(data));
        var port = await process.ReadPort();
        return new ServerProcess(data, process, port);
    }

    /// <summary>Lets the server end as it does on a signal, which leaves its file whole.</summary>
    public Task Stop() => _process.Stop();

    public async ValueTask DisposeAsync()
    {
        await _process.DisposeAsync();
        Data.Dispose();
    }

    private static string[] Arguments(TempFolder data) => ["server", "--port", "0", "--data-dir", data.Path];

    private static string FileOf(TempFolder data) => Directory.GetFiles(data.Path, "server.db", SearchOption.AllDirectories).Single();
}
