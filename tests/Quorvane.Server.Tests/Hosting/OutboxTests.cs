/*
 * Drives real sessions and a real outbox over fake peers to pin down the order of messages, the
 * joining of pixel pushes and the moment a cipher is given up. HeldPeer blocks its first send
 * until released, which keeps later messages waiting, and BehindPeer claims to be behind for as
 * long as a test says. Sends run on the outbox's thread unless a session may send at once, so
 * tests wait for a peer to record something before they look. Leaving the outbox's using block
 * lets it finish what still waits, which is why the final checks stand after that block.
 */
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
        // Declared before the outbox and so disposed after it, since the outbox's last sends still
        // use the peer's events.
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
            // Comes after Close and must be left out: the peer ends with the 50 messages numbered
            // 0 to 49, not with 51.
            session.Send(Push.UserItemUpdates.OnItemRemoved(50));
            peer.Release.Set();
        }

        Assert.Equal(50, peer.Sent);
        Assert.Empty(log.Errors);
        // The cipher is gone by now, but not sooner: the waiting messages were encrypted with it
        // after Close, and a failure there would have shown in the log.
        Assert.Throws<ObjectDisposedException>(() => cipher.Encrypt(new byte[64], 0, 32));
    }

    [Fact]
    public void A_send_at_once_never_overtakes_one_that_waits_in_the_outbox()
    {
        var log = new NetLog();
        using var peer = new HeldPeer();
        // The session asks for this through a lambda that captures the variable, so changing it
        // later changes how the same session sends.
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
            // The third message can go at once only when nothing waits ahead of it, so both
            // earlier ones must be out first.
            Eventually.True(() => peer.Sent == 2);

            // With nothing waiting, it goes out on the caller's thread.
            session.Send(Plain(3));
            Assert.Equal(Thread.CurrentThread, peer.LastSender);
        }

        Assert.Equal([Frame(1), Frame(2), Frame(3)], peer.Frames);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_connection_that_is_behind_gets_its_waiting_pixel_pushes_as_one_for_each_canvas_and_holds_up_no_other()
    {
        var log = new NetLog();
        var (slow, quick) = (new BehindPeer { IsBehindNow = true }, new BehindPeer());
        using (var outbox = new Outbox(log.Logger))
        {
            // Each session encrypts with its peer's own cipher object, which lets the peer open
            // what it is sent.
            var slowSession = new Session(slow, int.MaxValue, outbox, sendsLater: () => true, log.Logger) { Cipher = slow.Cipher };
            var quickSession = new Session(quick, int.MaxValue, outbox, sendsLater: () => true, log.Logger) { Cipher = quick.Cipher };
            foreach (var (canvasId, x) in new[] { (1, 10), (1, 11), (2, 12), (2, 13) })
            {
                var (message, pixels) = PushOf(canvasId, x);
                slowSession.Send(message, pixels);
                quickSession.Send(message, pixels);
            }

            // The slow one's steps came first, so once the quick one has its last push, the slow one's have been held.
            Eventually.True(() => quick.Pushes.Count == 4);
            // Nothing may have reached the slow peer by now, though the outbox had four pushes for
            // it.
            Assert.Empty(slow.Pushes);

            slow.IsBehindNow = false;
            // Once the peer has caught up, its four pushes arrive as two, one for each canvas with
            // the pixels in the order they were sent: canvas 1 with 10 and 11, canvas 2 with 12
            // and 13.
            Eventually.True(() => slow.Pushes.Count == 2);
        }

        Assert.Equal(["1: 10", "1: 11", "2: 12", "2: 13"], quick.Pushes);
        Assert.Equal(["1: 10 11", "2: 12 13"], slow.Pushes);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void What_is_sent_after_held_pixel_pushes_goes_out_after_them_though_the_connection_is_still_behind()
    {
        var log = new NetLog();
        var peer = new BehindPeer { IsBehindNow = true };
        using (var outbox = new Outbox(log.Logger))
        {
            var session = new Session(peer, int.MaxValue, outbox, sendsLater: () => true, log.Logger) { Cipher = peer.Cipher };
            foreach (var x in new[] { 10, 11 })
                session.Send(PushOf(1, x).Message, PushOf(1, x).Pixels);
            // Not a pixel push, so it cannot be joined to the held ones. It pushes them out ahead
            // of itself, because holding them longer would turn the order round.
            session.Send(Push.UserItemUpdates.OnItemRemoved(7));
            // Must not join 10 and 11, although it is for the same canvas, as the item message
            // lies between them.
            session.Send(PushOf(1, 12).Message, PushOf(1, 12).Pixels);
            Eventually.True(() => peer.Pushes.Count == 2);

            // The last push waits for the transport again, and goes once the outbox ends.
            Assert.Equal(["1: 10 11", "item removed"], peer.Pushes);
        }

        Assert.Equal(["1: 10 11", "item removed", "1: 12"], peer.Pushes);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The canvas and x vary while the rest of the pixel is fixed, as these two are what BehindPeer
    /// reads back. The pixels travel beside the finished message so that the outbox can build a
    /// joined one.
    /// </summary>
    private static (ServerMessage Message, Outbox.Pixels Pixels) PushOf(int canvasId, int x)
    {
        PixelUpdateDTO[] updates = [new() { PositionX = (ushort)x, PositionY = 3, Red = 200 }];
        return (Push.CanvasUpdates.OnPixelsChanged(canvasId, updates), new Outbox.Pixels(canvasId, updates));
    }

    private static string Frame(int item) => Convert.ToHexString(Plain(item).ToFrame(null));

    // A message of the handshake, which goes unencrypted, so that its frames tell one another apart.
    private static ServerMessage Plain(int item) => Push.EncryptionSender.GetAesData(new EncryptionKeyData(), asyncId: (byte)item);

    // Tells each push it was given as its canvas and the x of its pixels, or the item push as such.
    private sealed class BehindPeer() : StillPeer(2)
    {
        private readonly List<string> _pushes = [];
        /// <summary>
        /// Volatile, as the test changes it while the outbox's thread reads it.
        /// </summary>
        private volatile bool _isBehind;

        public FrameCipher Cipher { get; } = new(new byte[FrameCipher.KeySize]);

        public bool IsBehindNow
        {
            get => _isBehind;
            set => _isBehind = value;
        }

        /// <summary>
        /// Gives a copy made under the lock, so a test can count or compare it while the outbox's
        /// thread goes on adding.
        /// </summary>
        public List<string> Pushes
        {
            get
            {
                lock (_pushes)
                    return [.. _pushes];
            }
        }

        public override bool IsBehind => IsBehindNow;

        public override void Send(byte[] buffer, DeliveryHint hint)
        {
            // The route byte stands unencrypted at the front of the frame, so the kind of push is
            // known before the body is opened.
            var isPixels = buffer[0] == ServerRoutes.OutgoingByte(RouteTable.CanvasUpdatesOnPixelsChanged);
            var body = Routing.Frame.Open(buffer, plain: false, Cipher);
            var push = isPixels ? PixelPush.Check(body) : default;
            var told = isPixels ? $"{push.CanvasId}: {string.Join(' ', Xs(push, body))}" : "item removed";
            lock (_pushes)
                _pushes.Add(told);
        }

        private static List<int> Xs(PixelPush push, ReadOnlySpan<byte> body)
        {
            List<int> xs = [];
            foreach (var pixel in push.Records(body))
                xs.Add(pixel.PositionX);
            return xs;
        }
    }

    private sealed class HeldPeer() : StillPeer(1), IDisposable
    {
        /// <summary>
        /// Set as the first send begins, which tells the test that the outbox's thread is now stuck
        /// inside the peer and that later messages must queue.
        /// </summary>
        public ManualResetEventSlim Sending { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public int Sent => Frames.Count;

        public List<string> Frames { get; } = [];

        public Thread? LastSender { get; private set; }

        public override void Send(byte[] buffer, DeliveryHint hint)
        {
            // Only the first send is held, so that one sent past it comes out first.
            LastSender = Thread.CurrentThread;
            // The first call finds the event unset, sets it and waits for Release; later ones go
            // straight through. The ten-second limit lets a failing test end instead of hanging.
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
