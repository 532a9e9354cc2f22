/*
 * Feeds frames to the client's router as a server would send them, and checks which call or
 * handler they reach and what is logged. A message can fail at three stages, each with its own log
 * line: opening the frame, deserializing the body and executing the handler. The rig's Receive
 * routes a message, while its Open decrypts one ahead of routing, and the router may then use that
 * early copy. The order of Open, Receive and key changes is therefore what the later tests are
 * about.
 */
using LiteClient.Handshake;
using Logging;
using Quorvane.Gameplay;
using Routing;
using Routing.Encryption;

namespace Quorvane.Protocol.Tests;

public sealed class RouterTests
{
    private const string Deserialize = "error: Exception occured while trying to deserialize for Quorvane.Gameplay.";
    private const string Execute = "error: Exception occured while trying to execute Quorvane.Gameplay.";

    private readonly RpcRig _rig = new();

    [Fact]
    public async Task Replies_find_their_calls_in_any_order_and_trailing_bytes_are_ignored()
    {
        // The first call waits under id 1 and the second under id 2; the replies come in the
        // opposite order.
        var profile = _rig.WithKey().Call<AdminController>().GetProfileByUID(5);
        var owner = _rig.Call<CanvasController>().GetPixelOwnerId(1, null);

        // The body is the value 42 in 8 bytes, then id 2. The two bytes after the id are ignored.
        await _rig.Receive(68, "2A00000000000000 02 FFFF");
        Assert.False(profile.IsCompleted);
        await _rig.Receive(37, "00 01");

        Assert.Empty(_rig.Log);
        Assert.Equal(42, await owner);
        Assert.Null(await profile);
    }

    // A call of SetPixel waits under id 1 throughout, and no push has a handler.
    [Theory]
    [InlineData(123, "", "warning: Unexpected route index '123' received from 127.0.0.1:7777")]
    [InlineData(67, "01 09", "warning: CanvasControllerSetPixelReturn() received but await timeout has expired")]
    [InlineData(67, "02 01", Deserialize + "CanvasController.SetPixel")]
    [InlineData(67, "01", Deserialize + "CanvasController.SetPixel")]
    [InlineData(3, "01000000 FF0000007F", Deserialize + "CanvasUpdates.OnPixelsChanged")]
    [InlineData(122, "00", Execute + "BoardUpdates.OnBoardChanged")]
    // A late reply to another call, whose id has passed to this one.
    [InlineData(37, "00 01", "warning: AdminControllerGetProfileByUIDReturn() received but await timeout has expired")]
    public async Task A_bad_message_is_logged_and_leaves_the_waiting_call_alone(byte routeByte, string body, string line)
    {
        // Takes id 1, the first of a new rig. Of the bodies above, \"01 09\" names an id that
        // nobody waits under, \"02 01\" has no valid boolean, and \"01\" ends before its id. Index
        // 123 is one past the highest in use, and FF0000007F announces 2130706432 elements with
        // none following.
        var call = _rig.WithKey().Call<CanvasController>().SetPixel(1, 2, null);

        await _rig.Receive(routeByte, body);

        Assert.Equal([line], _rig.Log);
        Assert.False(call.IsCompleted);
        // True under id 1: the proper reply must still find the call after the bad message.
        await _rig.Receive(67, "01 01");
        Assert.True(await call);
    }

    [Fact]
    public async Task Messages_that_cannot_be_opened_reach_no_handler()
    {
        _rig.Pushes.UserItemUpdatesApi.OnItemRemovedImplementation = _ => _rig.Log.Add("handled");

        // An empty frame has no route byte to name in a log line, so it is reported through the
        // task instead.
        Assert.True(_rig.Receive([]).IsFaulted);
        // Three different causes follow: no key yet, a body that is not valid ciphertext, and a
        // route byte that the server's numbering does not give to any message for the client. The
        // last is logged as 255, not as the 13 that arrived.
        await _rig.Receive(13, "01000000");
        await _rig.WithKey().Receive([13, 1, 0, 0, 0]);
        await _rig.WithMaps().Receive(13, "01000000");

        Assert.Equal(
            [
                "error: Receive failed for Quorvane.Gameplay.UserItemUpdates.OnItemRemoved",
                "error: Receive failed for Quorvane.Gameplay.UserItemUpdates.OnItemRemoved",
                "warning: Unexpected route index '255' received from 127.0.0.1:7777",
            ],
            _rig.Log);
    }

    [Fact]
    public async Task The_key_request_is_answered_in_plain_under_the_servers_id_once_it_has_a_handler()
    {
        // Route 21, then 01, two byte arrays that each start with their length, and the server's
        // id 0x63. It can be read without a key because the route is plain.
        var request = Hex.Bytes("15 01 01AB 03010001 63");
        await _rig.Receive(request);
        // With no handler the request only leaves a log line, which is the single one checked at
        // the end.
        Assert.Empty(_rig.Sent);

        _rig.Pushes.EncryptionSenderApi.GetAesDataImplementation = _ => new EncryptionKeyData { Param1 = new byte[256] };
        await _rig.Receive(request);

        var (frame, hint) = Assert.Single(_rig.Sent);
        // The answer goes out on route 0x68 and ends with the id from the request. Its 256-byte
        // array has too great a length for one byte, so FF and a four-byte length come first; the
        // null array is FE.
        Assert.Equal([.. Hex.Bytes("68 01 FF00010000"), .. new byte[256], 0xFE, 0x63], frame);
        Assert.Equal(DeliveryHint.ReliableOrdered, hint);
        Assert.EndsWith("trying to execute Routing.Encryption.EncryptionSender.GetAesData", Assert.Single(_rig.Log));
    }

    [Fact]
    public async Task A_body_reader_takes_its_route_with_the_failures_worded_as_the_controllers_would_be()
    {
        var reader = new Reader(_rig.Log);
        // Must never run: \"controller\" is missing from the expected log, as the body reader
        // takes over the route.
        _rig.Pushes.CanvasUpdatesApi.OnPixelsChangedImplementation = (_, _) => _rig.Log.Add("controller");
        _rig.WithKey().ReadBodies(RouteTable.CanvasUpdatesOnPixelsChanged, reader);

        // The first byte steers Reader: 01 passes, 02 fails in Check and so never gets to Handle,
        // and 03 fails in Handle. The two failures are logged as a deserializing and an executing
        // error.
        foreach (var body in new[] { "01", "02", "03 04" })
            await _rig.Receive(3, body);

        Assert.Equal(
            [
                "checked 01", "handled 01", "checked 02", Deserialize + "CanvasUpdates.OnPixelsChanged",
                "checked 0304", "handled 0304", Execute + "CanvasUpdates.OnPixelsChanged",
            ],
            _rig.Log);
    }

    [Fact]
    public async Task A_message_decrypted_early_counts_only_while_its_key_is_in_use()
    {
        var removed = new List<int>();
        _rig.Pushes.UserItemUpdatesApi.OnItemRemovedImplementation = removed.Add;
        using var otherKey = new FrameCipher(new byte[FrameCipher.KeySize]);
        await _rig.WithKey().Receive(13, "01000000");
        var (early, stale, broken) = (_rig.Encrypted(13, "02000000"), _rig.Encrypted(13, "03000000"), new byte[] { 13, 1, 2 });
        // The broken frame cannot be opened, but nothing is thrown or logged at this point. Its
        // error appears only once it is received.
        foreach (var frame in new[] { early, stale, broken })
            _rig.Open(frame);

        // Were it decrypted again, this one would fail.
        early[^1] ^= 0xFF;
        await _rig.Receive(early);
        // The key changes after stale was opened, so its early copy no longer counts, and
        // decrypting it under the new key fails. Early was routed before the change and is
        // handled.
        _rig.Services.AddService<IEncryptionService>(otherKey);
        await _rig.Receive(stale);
        await _rig.Receive(broken);

        Assert.Equal([1, 2], removed);
        Assert.Equal(
            [
                "error: Receive failed for Quorvane.Gameplay.UserItemUpdates.OnItemRemoved",
                "error: Receive failed for Quorvane.Gameplay.UserItemUpdates.OnItemRemoved",
            ],
            _rig.Log);
    }

    // Each original is spoilt once opened, so that only its early copy can be handled.
    [Fact]
    public async Task A_copy_opened_early_is_found_past_messages_never_routed_and_past_one_never_opened()
    {
        // Of the numbers sent, 2 is opened but never routed, 3 is routed but never opened, and 4
        // and 5 are both. The copy of 2 must not be taken for another message, and 3, which has no
        // copy, must not use up those of 4 and 5.
        var removed = new List<int>();
        _rig.Pushes.UserItemUpdatesApi.OnItemRemovedImplementation = removed.Add;
        await _rig.WithKey().Receive(13, "01000000");
        var (lost, notOpened, early, later) =
            (_rig.Encrypted(13, "02000000"), _rig.Encrypted(13, "03000000"), _rig.Encrypted(13, "04000000"), _rig.Encrypted(13, "05000000"));
        foreach (var frame in new[] { lost, early, later })
        {
            _rig.Open(frame);
            frame[^1] ^= 0xFF;
        }

        // Left unspoilt, because without an early copy it has to be decrypted now.
        await _rig.Receive(notOpened);
        await _rig.Receive(early);
        await _rig.Receive(later);

        Assert.Equal([1, 3, 4, 5], removed);
        Assert.Empty(_rig.Log);
    }

    [Fact]
    public async Task A_message_that_comes_as_the_key_is_let_go_of_is_opened_by_the_main_thread()
    {
        var removed = new List<int>();
        _rig.Pushes.UserItemUpdatesApi.OnItemRemovedImplementation = removed.Add;
        var (first, second) = (_rig.Encrypted(13, "01000000"), _rig.Encrypted(13, "02000000"));
        // Put in service without any key exchange, so it cannot open the first message, which
        // accounts for the one error in the log.
        using var letGo = new Encryption(TimeProvider.System, LogOutput.None);
        _rig.Services.AddService<IEncryptionService>(letGo);
        await _rig.Receive(first);

        // Has to come before the cipher returns. The attempt fails without a log line and must
        // leave nothing behind that keeps the message from being decrypted normally when it is
        // received.
        _rig.Open(second);

        _rig.Services.AddService<IEncryptionService>(_rig.Cipher);
        await _rig.Receive(second);
        Assert.Equal([2], removed);
        Assert.Equal(["error: Receive failed for Quorvane.Gameplay.UserItemUpdates.OnItemRemoved"], _rig.Log);
    }

    [Fact]
    public void A_client_has_one_set_of_receivers()
    {
        var collector = new Collector();
        // Creating the receivers registers them with the collector, so the instance itself is not
        // needed. A second set on the same collector repeats the same types and is refused.
        _ = new LiteClient.Receiver(collector);

        var error = Assert.Throws<ArgumentException>(() => new LiteClient.Receiver(collector));

        Assert.Equal("Duplicated controller type is unsupported", error.Message);
    }

    /// <summary>
    /// Shares the rig's log, so its own entries and the router's errors appear in one order. Both
    /// methods read the first byte and so need a body that is not empty.
    /// </summary>
    private sealed class Reader(List<string> log) : IBodyReader
    {
        public void Check(ReadOnlySpan<byte> body)
        {
            // Logged before the throw, so a rejected body still shows that it was checked.
            log.Add($"checked {Convert.ToHexString(body).ToLowerInvariant()}");
            if (body[0] == 2)
                throw new ArgumentException("malformed");
        }

        public void Handle(ReadOnlySpan<byte> body)
        {
            log.Add($"handled {Convert.ToHexString(body).ToLowerInvariant()}");
            if (body[0] == 3)
                throw new InvalidOperationException("careless");
        }
    }
}
