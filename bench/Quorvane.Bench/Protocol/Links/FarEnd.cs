using GenericServer;
using GenericServer.Interfaces;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>An <see cref="EchoEnd"/> in a process of its own, and this process's link to it.</summary>
internal sealed class FarEnd : IAsyncDisposable
{
    private readonly ChildProcess _process;

    private FarEnd(ChildProcess process, Link link, IPeer peer) => (_process, Link, Peer) = (process, link, peer);

    public Link Link { get; }

    /// <summary>The far end, to which this end sends.</summary>
    public IPeer Peer { get; }

    public static async Task<FarEnd> Start(Transport transport)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Quorvane.Bench.dll");
#pragma warning disable CA2000 // The far end owns both and ends them; until it is made, the catch does.
        var process = new ChildProcess("dotnet", [program, EchoEnd.Argument, transport.ToString()]);
        Link? link = null;
        try
        {
            var port = int.Parse(await process.ReadLine(), System.Globalization.CultureInfo.InvariantCulture);
            link = Link.Connect(transport, port);
            return new FarEnd(process, link, link.WaitForPeer());
        }
        catch
        {
            link?.Dispose();
            await process.DisposeAsync();
            throw;
        }
#pragma warning restore CA2000
    }

    /// <summary>The far end ends with the connection; should it not, it is ended.</summary>
    public async ValueTask DisposeAsync()
    {
        Link.Dispose();
        await _process.DisposeAsync();
    }
}
