using GenericServer;
using GenericServer.Interfaces;
using Routing.Encryption;

namespace Quorvane.Server.Tests;

public sealed class ReplyOrderTests
{
    private const int CanvasLane = 5;

    // The push goes in its canvas's lane, which the calls' own lane passes, as a newcomer's picture may hold it up there.
    // A refused change is pushed to nobody, so its refusal has nothing to follow.
    [Theory]
    [InlineData(true, new[] { "5: push", "5: placed", "5: later" })]
    [InlineData(false, new[] { "0: refused", "5: later" })]
    public void Replies_that_wait_for_a_store_follow_the_push_in_its_lane_and_only_the_unstored_change_is_refused(
        bool stored, string[] sent)
    {
        var log = new NetLog();
        var peer = new LanePeer();
        var hold = new ReplyOrder.Hold();
        using (var outbox = new Outbox(log.Logger))
        {
            var session = new Session(peer, int.MaxValue, outbox, sendsLater: () => false, log.Logger);
            Call(session, "placed", caller => caller.Order.WaitForStore(hold, CanvasLane), log).Proceed();
            Call(session, "later", _ => { }, log).Proceed();
            Assert.Empty(peer.Sent);

            if (stored)
                session.Send(Message("push").InLane(CanvasLane));
            hold.Release(stored);

            // Once released, a reply goes at once in the calls' lane again.
            Call(session, "after", _ => { }, log).Proceed();
        }

        Assert.Equal([.. sent, "0: after"], peer.Sent);
        Assert.Empty(log.Errors);
    }

    private static IncomingCall Call(Session session, string reply, Action<Session> handle, NetLog log)
    {
        var route = RouteTable.MetadataControllerGetMetadata;
        var request = new Request<Session>(route, caller =>
        {
            handle(caller);
            return Message(reply);
        }, () => Message("refused"));
        return new IncomingCall(session, route, ReadOnlyMemory<byte>.Empty, request, log.Logger);
    }

    // A message of the handshake, which goes unencrypted, so that the peer can tell which it got.
    private static ServerMessage Message(string name) =>
        Push.EncryptionSender.GetAesData(new EncryptionKeyData(), asyncId: (byte)Names.IndexOf(name));

    private static readonly List<string> Names = ["push", "placed", "later", "refused", "after"];

    // Tells each message it was given by its lane and name.
    private sealed class LanePeer() : StillPeer(3)
    {
        private readonly List<string> _sent = [];

        public List<string> Sent
        {
            get
            {
                lock (_sent)
                    return [.. _sent];
            }
        }

        public override void Send(byte[] buffer, DeliveryHint hint) => Record(buffer, 0);

        public override void SendInLane(byte[] buffer, int lane) => Record(buffer, lane);

        private void Record(byte[] frame, int lane)
        {
            var name = Names.Single(each => Convert.ToHexString(Message(each).ToFrame(null)) == Convert.ToHexString(frame));
            lock (_sent)
                _sent.Add($"{lane}: {name}");
        }
    }
}
