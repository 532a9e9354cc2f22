using System.Net;
using GenericServer;
using GenericServer.Interfaces;
using LiteClient.Handshake;
using Routing.Encryption;
using Routing.Hosting;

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
            var session = new Session(peer, int.MaxValue, outbox, sendsLater: () => true, log.Logger) { Cipher = cipher };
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

    [Fact]
    public void A_send_at_once_never_overtakes_one_that_waits_in_the_outbox()
    {
        var log = new NetLog();
        using var peer = new HeldPeer();
        var sendsLater = true;
        using (var outbox = new Outbox(log.Logger))
        {
            var session = new Session(peer, int.MaxValue, outbox, () => sendsLater, log.Logger);
            session.Send(Plain(1));
            Assert.True(peer.Sending.Wait(TimeSpan.FromSeconds(10)));

            // The first is still being handed on, so the next waits behind it even where it could go at once.
            sendsLater = false;
            session.Send(Plain(2));
            peer.Release.Set();
            Eventually.True(() => peer.Sent == 2);

            // With nothing waiting, it goes out on the caller's thread.
            session.Send(Plain(3));
            Assert.Equal(Thread.CurrentThread, peer.LastSender);
        }

        Assert.Equal([Frame(1), Frame(2), Frame(3)], peer.Frames);
        Assert.Empty(log.Errors);
    }

    private static string Frame(int item) => Convert.ToHexString(Plain(item).ToFrame(null));

    // A message of the handshake, which goes unencrypted, so that its frames tell one another apart.
    private static ServerMessage Plain(int item) => Push.EncryptionSender.GetAesData(new EncryptionKeyData(), asyncId: (byte)item);

    private sealed class HeldPeer : PeerBase, IDisposable
    {
        public ManualResetEventSlim Sending { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public int Sent => Frames.Count;

        public List<string> Frames { get; } = [];

        public Thread? LastSender { get; private set; }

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
            // Only the first send is held, so that one sent past it comes out first.
            LastSender = Thread.CurrentThread;
            if (!Sending.IsSet)
            {
                Sending.Set();
                Release.Wait(TimeSpan.FromSeconds(10));
            }

            lock (Frames)
                Frames.Add(Convert.ToHexString(buffer));
        }

        public void Dispose()
        {
            Sending.Dispose();
            Release.Dispose();
        }
    }
}
