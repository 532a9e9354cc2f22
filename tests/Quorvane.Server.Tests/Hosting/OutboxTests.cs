using System.Net;
using GenericServer;
using GenericServer.Interfaces;
using LiteClient.Handshake;

namespace Quorvane.Server.Tests;

public sealed class OutboxTests
{
    [Fact]
    public void A_closed_session_still_sends_what_waited_and_only_then_loses_its_cipher()
    {
        var log = new NetLog();
        using var peer = new HeldPeer();
        var cipher = new FrameCipher(new byte[FrameCipher.KeySize]);
        using (var outbox = new Outbox(log.Logger))
        {
            var session = new Session(peer, int.MaxValue, outbox, log.Logger) { Cipher = cipher };
            for (var i = 0; i < 50; i++)
                session.Send(Push.UserItemUpdates.OnItemRemoved(i));

            // The transport ends while every message but the first still waits behind a slow send.
            Assert.True(peer.Sending.Wait(TimeSpan.FromSeconds(10)));
            session.Close();
            session.Send(Push.UserItemUpdates.OnItemRemoved(50));
            peer.Release.Set();
        }

        Assert.Equal(50, peer.Sent);
        Assert.Empty(log.Errors);
        Assert.Throws<ObjectDisposedException>(() => cipher.Encrypt(new byte[64], 0, 32));
    }

    private sealed class HeldPeer : PeerBase, IDisposable
    {
        public ManualResetEventSlim Sending { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public int Sent { get; private set; }

        public override int Ping => 0;

        public override IPEndPoint? EndPoint => new(IPAddress.Loopback, 1);

        public override bool Connected => true;

        public override void Disconnect()
        {
        }

        public override void Disconnect(byte[] data)
        {
        }

        public override void Send(byte[] buffer, DeliveryHint hint)
        {
            Sending.Set();
            Release.Wait();
            Sent++;
        }

        public void Dispose()
        {
            Sending.Dispose();
            Release.Dispose();
        }
    }
}
