/*
 * Checks the order in which the message pump hands out what a provider has queued, with the test
 * class itself as the listener.
 */
namespace Quorvane.Protocol.Tests;

public sealed class MessagePumpTests : IConnectionEventListener, IDataEventListener
{
    private readonly List<string> _events = [];

    [Fact]
    public void Connections_come_first_then_disconnections_then_data_even_past_a_listener_that_throws()
    {
        var log = new NetLog();
        var provider = new ScriptedProvider();
        var pump = new GenericServer.Server(new LoggerFactory(log.Output), this, this);
        pump.UseProvider(provider);
        // The events go in against the order expected, and the empty message makes OnData throw at
        // its first byte, so 7 arrives only if the pump carries on.
        provider.Queue.EnqueueData(provider, []);
        provider.Queue.EnqueueData(provider, [7]);
        provider.Queue.EnqueueDisconnection(provider);
        provider.Queue.EnqueueConnection(provider);

        // Events queued before the provider is removed must still be delivered by the next run.
        pump.RemoveAllProviders();
        pump.Run();

        Assert.Equal(["connect", "disconnect", "data 7"], _events);
        Assert.StartsWith(
            "GenericServer.Server | Unhandled exception occured while processing data | System.IndexOutOfRangeException",
            Assert.Single(log.Errors));
    }

    void IConnectionEventListener.OnConnect(IPeer peer) => _events.Add("connect");

    void IConnectionEventListener.OnDisconnect(IPeer peer) => _events.Add("disconnect");

    void IDataEventListener.OnData(IPeer peer, byte[] bytes) => _events.Add($"data {bytes[0]}");
}
