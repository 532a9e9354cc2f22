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
    public string DatabaseFile => Directory.GetFiles(Data.Path, "server.db", SearchOption.AllDirectories).Single();

    public static async Task<ServerProcess> Start()
    {
#pragma warning disable CA2000 // The server owns the folder from here on, and a start that fails leaves it to the system.
        var data = new TempFolder();
#pragma warning restore CA2000
        var process = ChildProcess.OfQuorvane(["server", "--port", "0", "--data-dir", data.Path]);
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
}
