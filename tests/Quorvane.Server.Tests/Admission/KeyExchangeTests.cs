using System.Buffers.Binary;
using System.Net.Sockets;
using System.Security.Cryptography;
using Quorvane.Server.Admission;

namespace Quorvane.Server.Tests;

public sealed class KeyExchangeTests : IDisposable
{
    // How long a key's report waits for the one that should have been taken before it; only a fault waits it out.
    private static readonly TimeSpan TurnPatience = TimeSpan.FromSeconds(2);

    private static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    private readonly TestServer _server = new();

    public void Dispose() => _server.Dispose();

    public enum Answer
    {
        AsAsked,
        UnderAnotherId,
        AboveTheModulus,
        Twice,
    }

    // A forged source never hears the key request, so an answer that does not carry its id is none of a real client's,
    // and only the first answer counts, or a forger could try every id.
    [Theory]
    [InlineData(Answer.AsAsked, true)]
    [InlineData(Answer.UnderAnotherId, false)]
    [InlineData(Answer.AboveTheModulus, false)]
    [InlineData(Answer.Twice, true)]
    public void Only_an_answer_to_the_request_that_was_sent_gets_its_key_unwrapped(Answer answer, bool isTaken)
    {
        using var client = new RawClient(_server.Port);
        var (modulus, exponent, id) = client.RequestKey();
        using var rsa = RSA.Create(new RSAParameters { Modulus = modulus, Exponent = exponent });
        var wrapped = answer == Answer.AboveTheModulus ? [.. Enumerable.Repeat((byte)0xFF, modulus.Length)] : rsa.Encrypt(Key, RSAEncryptionPadding.Pkcs1);

        var first = KeyAnswer(wrapped, answer == Answer.UnderAnotherId ? (byte)(id + 1) : id);
        // In one write, so that the second comes while the first is being unwrapped.
        client.Send(answer == Answer.Twice ? [first, KeyAnswer(rsa.Encrypt(RandomNumberGenerator.GetBytes(32), RSAEncryptionPadding.Pkcs1), id)] : [first]);

        if (isTaken)
        {
            Assert.Equal([(byte)ServerRoutes.OutgoingByte(RouteTable.EncryptionSenderEncryptionReady)], client.Receive()!);
            // A second answer is neither confirmed nor the end of the connection.
            client.Send([[(byte)ServerRoutes.IncomingByte(RouteTable.MetadataControllerGetMetadata), 7]]);
            Assert.Equal((byte)ServerRoutes.OutgoingByte(RouteTable.MetadataControllerGetMetadata), client.Receive()![0]);
        }
        else
        {
            Assert.Null(client.Receive());
        }
    }

    [Fact]
    public void Each_key_request_has_an_id_of_its_own()
    {
        var ids = Enumerable.Range(0, 8).Select(_ =>
        {
            using var client = new RawClient(_server.Port);
            return client.RequestKey().Id;
        });

        Assert.True(ids.Distinct().Count() > 1);
    }

    [Fact]
    public void Returning_players_keys_go_first_and_a_strangers_host_waits_its_turn()
    {
        var key = new TaskCompletionSource<RSA>();
        using var rsa = RSA.Create(2048);
        using var unwrapper = new KeyUnwrapper(key.Task, strangersPerSecond: 10_000);
        var order = new List<string>();
        using var done = new CountdownEvent(KeyUnwrapper.MostWaitingPerAddress + 2);
        var unwrapped = new byte[]?[3];
        bool Queue(string name, bool isReturning, UInt128 address, byte[] wrapped, int slot = -1) =>
            unwrapper.TryQueue(isReturning, address, isCapped: true, wrapped, () => Seen(name), result =>
            {
                if (slot >= 0)
                    unwrapped[slot] = result;
                done.Signal();
            });
        using var returningSeen = new ManualResetEventSlim();
        using var strangerSeen = new ManualResetEventSlim();
        bool Seen(string name)
        {
            // A thread waits a while for the keys that should have been taken before its own, so that what is seen is
            // the order in which the keys were taken, not how soon each of the two threads came to say so.
            if (name == "b")
                returningSeen.Wait(TurnPatience);
            else if (name != "returning")
                strangerSeen.Wait(TurnPatience);
            lock (order)
                order.Add(name);
            if (name == "returning")
                returningSeen.Set();
            else if (name == "b")
                strangerSeen.Set();
            return true;
        }

        // Nothing is unwrapped before the server's key is made, so all of this waits.
        var good = rsa.Encrypt(Key, RSAEncryptionPadding.Pkcs1);
        Assert.True(Queue("a0", isReturning: false, address: 1, good, slot: 0));
        Assert.All(Enumerable.Range(1, KeyUnwrapper.MostWaitingPerAddress - 1), i => Assert.True(Queue($"a{i}", false, 1, good)));
        Assert.False(Queue("a-too-many", false, 1, good));
        Assert.True(Queue("b", false, address: 2, [.. good.Reverse()], slot: 1));
        Assert.True(Queue("returning", true, address: 1, good, slot: 2));

        key.SetResult(rsa);
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));

        lock (order)
        {
            // Two threads take them in turn, so neighbours may swap.
            Assert.InRange(order.IndexOf("returning"), 0, 1);
            Assert.InRange(order.IndexOf("b"), 1, 3);
            Assert.DoesNotContain("a-too-many", order);
        }

        Assert.Equal(Key, unwrapped[0]);
        Assert.NotEqual(Key, unwrapped[1]);
        Assert.Equal(Key, unwrapped[2]);
    }

    // Every player of the embedded server comes from loopback, which no limit per address counts, so a crowd that joins at
    // once from there is not refused its keys as one host's flood would be; each loopback address still takes its own turn.
    [Fact]
    public void Keys_of_an_address_that_no_limit_counts_are_held_to_the_queues_bound_only_and_still_take_their_turn()
    {
        // Never made, so that every key waits.
        using (var waiting = new KeyUnwrapper(new TaskCompletionSource<RSA>().Task, strangersPerSecond: 10_000))
        {
            bool Queue(UInt128 address, bool isCapped) => waiting.TryQueue(false, address, isCapped, [1], () => true, _ => { });

            Assert.All(Enumerable.Range(0, 2 * KeyUnwrapper.MostWaitingPerAddress), _ => Assert.True(Queue(1, isCapped: false)));
            Assert.All(Enumerable.Range(0, KeyUnwrapper.MostWaitingPerAddress), _ => Assert.True(Queue(2, isCapped: true)));
            Assert.False(Queue(2, isCapped: true));
            Assert.All(Enumerable.Range(0, KeyUnwrapper.MostWaiting - 3 * KeyUnwrapper.MostWaitingPerAddress), _ => Assert.True(Queue(1, isCapped: false)));
            Assert.False(Queue(1, isCapped: false));
        }

        var key = new TaskCompletionSource<RSA>();
        using var rsa = RSA.Create(2048);
        using var unwrapper = new KeyUnwrapper(key.Task, strangersPerSecond: 10_000);
        var wrapped = rsa.Encrypt(Key, RSAEncryptionPadding.Pkcs1);
        var order = new List<UInt128>();
        using var done = new CountdownEvent(9);
        using var turnCame = new ManualResetEventSlim();
        UInt128[] addresses = [.. Enumerable.Repeat((UInt128)1, 8), 2];
        foreach (var address in addresses)
        {
            Assert.True(unwrapper.TryQueue(false, address, isCapped: false, wrapped, () =>
            {
                // A thread that took a key of the first address waits a while for the other's, so that what is seen is
                // the order in which the keys were taken, not how soon each thread came to say so.
                if (address != 2)
                    turnCame.Wait(TurnPatience);
                lock (order)
                    order.Add(address);
                if (address == 2)
                    turnCame.Set();
                return true;
            }, _ => done.Signal()));
        }

        key.SetResult(rsa);
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));

        // Two threads take them in turn, so neighbours may swap.
        lock (order)
            Assert.InRange(order.IndexOf(2), 0, 3);
    }

    // The handshake disposes the server's key once the unwrapper is stopped, and a disposed key may throw anything when
    // read, there on a thread of the unwrapper's, which ends the server's process: a server stopped while its key was
    // being made did so.
    [Fact]
    public void A_key_made_after_the_unwrapper_stopped_is_not_read()
    {
        var key = new TaskCompletionSource<RSA>();
        using var rsa = new ReadCounting();
        new KeyUnwrapper(key.Task).Dispose();
        using var running = new KeyUnwrapper(key.Task);

        key.SetResult(rsa);

        // The running one's two threads read it as they wake, as the stopped one's woke with them.
        Assert.True(SpinWait.SpinUntil(() => rsa.Reads >= 2, TimeSpan.FromSeconds(10)));
        Assert.False(SpinWait.SpinUntil(() => rsa.Reads > 2, TimeSpan.FromMilliseconds(500)));
    }

    private static byte[] KeyAnswer(byte[] wrapped, byte id)
    {
        byte[] answer = [(byte)ServerRoutes.IncomingByte(RouteTable.EncryptionSenderGetAesData), 1, 0xFF, 0, 0, 0, 0, .. wrapped, 0xFE, id];
        BinaryPrimitives.WriteInt32LittleEndian(answer.AsSpan(3), wrapped.Length);
        return answer;
    }

    /// <summary>A key that counts how often it is read.</summary>
    private sealed class ReadCounting : RSA
    {
        private readonly RSA _inner = RSA.Create(2048);
        private int _reads;

        public int Reads => Volatile.Read(ref _reads);

        public override RSAParameters ExportParameters(bool includePrivateParameters)
        {
            Interlocked.Increment(ref _reads);
            return _inner.ExportParameters(includePrivateParameters);
        }

        public override void ImportParameters(RSAParameters parameters) => _inner.ImportParameters(parameters);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                _inner.Dispose();
            base.Dispose(disposing);
        }
    }

    /// <summary>Speaks the handshake frame by frame over TCP, as any host may.</summary>
    private sealed class RawClient : IDisposable
    {
        private readonly TcpClient _tcp;

        public RawClient(int port)
        {
            _tcp = new TcpClient(TestServer.Host, port);
            _tcp.Client.ReceiveTimeout = 10_000;
        }

        public (byte[] Modulus, byte[] Exponent, byte Id) RequestKey()
        {
            Send([[(byte)ServerRoutes.IncomingByte(RouteTable.VersionCheckControllerExchangeVersions), 5, 0, 0, 0, .. "1.0.0"u8, 1]]);
            Receive();
            Send([[(byte)ServerRoutes.IncomingByte(RouteTable.EncryptionControllerExchangeKeys)]]);
            var request = Receive()!;
            Assert.Equal(ServerRoutes.OutgoingByte(RouteTable.EncryptionSenderGetAesData), request[0]);

            // The record's presence, then the modulus behind a long length, the exponent behind a short one, and the id.
            var length = BinaryPrimitives.ReadInt32LittleEndian(request.AsSpan(3));
            var modulus = request[7..(7 + length)];
            var exponent = request[(8 + length)..^1];
            Assert.Equal(request[7 + length], exponent.Length);
            return (modulus, exponent, request[^1]);
        }

        /// <summary>Frames, each behind its length, in one write.</summary>
        public void Send(byte[][] frames)
        {
            var bytes = new List<byte>();
            foreach (var frame in frames)
            {
                var header = new byte[4];
                BinaryPrimitives.WriteInt32BigEndian(header, frame.Length);
                bytes.AddRange([.. header, .. frame]);
            }

            _tcp.Client.Send(bytes.ToArray());
        }

        /// <summary>The next frame, or null once the server has closed the connection.</summary>
        public byte[]? Receive()
        {
            try
            {
                var header = ReadExactly(4);
                return header is null ? null : ReadExactly(BinaryPrimitives.ReadInt32BigEndian(header));
            }
            catch (SocketException exception) when (exception.SocketErrorCode == SocketError.ConnectionReset)
            {
                return null;
            }
        }

        public void Dispose() => _tcp.Dispose();

        private byte[]? ReadExactly(int count)
        {
            var bytes = new byte[count];
            for (var read = 0; read < count;)
            {
                var got = _tcp.Client.Receive(bytes, read, count - read, SocketFlags.None);
                if (got == 0)
                    return null;
                read += got;
            }

            return bytes;
        }
    }
}
