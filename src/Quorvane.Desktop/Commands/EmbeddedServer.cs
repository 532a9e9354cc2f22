using KELD.Network;
using Quorvane.Server;

namespace Quorvane.Desktop;

/// <summary>The game's own server, which starts on another thread while the window opens.</summary>
internal sealed class EmbeddedServer(DataFolder folder, GameSettings settings) : IDisposable
{
    private readonly Task<LocalServer> _start = Task.Run(() => LocalServer.Start(
        ServerOptions.Embedded(DataFolder.OfServer(folder.FullPath)) with
        {
            ConnectionKey = settings.ConnectionKey,
            Log = EngineLog.Output,
        }));

    /// <summary>Waits for the start, and throws what made it fail.</summary>
    public LocalServer Started() => _start.GetAwaiter().GetResult();

    public void Dispose() => Started().Dispose();
}
