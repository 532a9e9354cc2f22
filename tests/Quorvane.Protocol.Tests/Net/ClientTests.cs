/*
 * Checks which events the client raises, and in which order, over a transport that the tests
 * script. Each test builds a rig from its own handshake steps, moves it on with Connect,
 * LoseConnection and Frames, and compares the events that the rig has gathered. The nested step
 * settles as soon as it is started, so the frames counted here are the client's own.
 */
using LiteClient;
using LiteClient.Handshake;
using Routing;

namespace Quorvane.Protocol.Tests;

public sealed class ClientTests
{
    [Fact]
    public void Each_step_takes_two_frames_and_the_last_makes_the_client_ready()
    {
        var rig = new ClientRig(_ => [new Step(true), new Step(true), new Step(true)]);
        rig.Connect();

        // Connect has already spent the frame of the connection, so three steps of two frames each
        // end at the sixth from here.
        rig.Frames(5);
        Assert.Equal(["connected"], rig.Events);
        rig.Frames(1);
        Assert.Equal(["connected", "ready"], rig.Events);
        Assert.Equal(ClientState.Ready, rig.Client.State);
    }

    [Fact]
    public void Each_way_of_ending_raises_its_own_event_once()
    {
        var rig = new ClientRig(_ => [new Step(true)]);

        // This attempt never gets a connection, so its loss is raised as unreachable rather than
        // lost.
        rig.Client.Reconnect(force: false);
        rig.LoseConnection();
        rig.Connect();
        rig.LoseConnection();
        rig.Connect();
        rig.Client.Disconnect();
        rig.Client.Disconnect();
        rig.LoseConnection();

        Assert.Equal(["unreachable", "connected", "lost", "connected", "left"], rig.Events);
        Assert.False(rig.Client.Connected || rig.Transport.IsRunning);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(null, false)]
    public void A_failed_step_is_named_and_the_client_leaves_once(bool? outcome, bool subscriberDisconnects)
    {
        var rig = new ClientRig(_ => [new Step(outcome)]);
        if (subscriberDisconnects)
            rig.Client.OnHandshakeFailed += _ => rig.Client.Disconnect();

        rig.Connect();
        rig.Frames(4);

        Assert.Equal(["connected", "Step failed", "left"], rig.Events);
        // A step that reports false is no error for the log; one that throws, here for a null
        // outcome, is.
        Assert.Equal(outcome is null, rig.Log.Errors.Contains("Handshake step failed"));
    }

    /// <summary>Ends as it starts; without an outcome, by throwing.</summary>
    private sealed class Step(bool? outcome) : HandshakeBase
    {
        protected override Task InternalStartAsync(Client client, ServiceContainer services, Dictionary<string, object?> dataBag)
        {
            Complete(outcome ?? throw new InvalidOperationException());
            return Task.CompletedTask;
        }
    }
}
