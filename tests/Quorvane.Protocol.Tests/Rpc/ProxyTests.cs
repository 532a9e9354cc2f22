/*
 * Checks the bytes that client calls put on the wire, down to the route byte, the order of
 * arguments, the id and the length of the frame. Calls made through the rig end up in its Sent
 * list, or in its Log when they could not be sent. A fresh rig has no key, so a test calls WithKey
 * before its first encrypted call, and ids start from 1 in each test.
 */
using Quorvane.Gameplay;
using Quorvane.Gameplay.Dto;
using Routing;
using Routing.Encryption;
using Routing.VersionCheck;

namespace Quorvane.Protocol.Tests;

public sealed class ProxyTests
{
    private readonly RpcRig _rig = new();

    [Fact]
    public void Encrypted_calls_are_the_frames_that_a_peer_expects_and_one_way_calls_draw_no_id()
    {
        // Has no arguments and no id, yet its empty body still encrypts to 16 bytes.
        _rig.WithKey().Call<UserProfileController>().SignalPotentialClickerUsage();
        _rig.Call<CanvasController>().SetPixel(1, 2, new PixelUpdateDTO { PositionX = 300, PositionY = 5, Red = 255 });

        Assert.Equal(Hex.Bytes("61 01 01 9273A72D5B5ECA413CEAF1AFCF8FA3C0"), _rig.Sent[0].Frame);
        Assert.Equal(Hex.Bytes("2F 01 01 DD1B34A8118D22478CC5D0D708FDA07A 9FF45720D36F3C6FBB8235DE285757B5"), _rig.Sent[1].Frame);
    }

    [Fact]
    public void Bodies_are_the_arguments_in_order_and_then_the_id()
    {
        var pixel = new PixelUpdateDTO { PositionX = 10, PositionY = 20, Red = 1, Green = 2, Blue = 3 };

        // Subscribe returns nothing and its body ends without an id. The next call therefore gets
        // id 1, and the ids below rise by one with each call.
        _rig.WithKey().Call<CanvasController>().Subscribe(7);
        AssertSent(45, "07000000", frameLength: 19);
        _rig.Call<AdminController>().FillCanvasRectangle(7, minX: 1, minY: 2, maxX: 3, maxY: 4);
        AssertSent(32, "07000000 0100 0200 0300 0400 01", frameLength: 19);
        _rig.Call<FactionController>().UpdateRank(5, FactionRankDTO.R3);
        AssertSent(70, "0500000000000000 02000000 02", frameLength: 19);
        // With its id the body is 4 + 10 + 1 = 15 bytes and fits one 16-byte block. One more
        // character makes it 16, and padding then adds a whole second block, so the frame grows
        // from 19 to 35 bytes.
        _rig.Call<FactionController>().SearchFactions("0123456789");
        AssertSent(77, "0A000000 30313233343536373839 03", frameLength: 19);
        _rig.Call<FactionController>().SearchFactions("0123456789A");
        AssertSent(77, "0B000000 3031323334353637383941 04", frameLength: 35);
        // A byte array starts with its length, here 0x20 for 32 bytes.
        _rig.Call<AdminController>().LocalizationCheckByHash(new byte[32]);
        AssertSent(103, $"20 {new string('0', 64)} 05", frameLength: 51);
        // Null is written according to the parameter: 00 for the first and FE for the second.
        _rig.Call<AdminController>().AddLocalization(null, null);
        AssertSent(99, "00 FE 06", frameLength: 19);
        _rig.Call<CanvasController>().SetPixel(boardId: 1, canvasId: 2, pixel);
        AssertSent(47, "01000000 02000000 01 0A00 1400 01 02 03 07", frameLength: 35);
    }

    [Fact]
    public void Handshake_calls_need_no_key()
    {
        _rig.Call<VersionCheckController>().ExchangeVersions("1.0");
        _rig.Call<EncryptionController>().ExchangeKeys();

        // Plain frames are the route byte followed directly by the body. ExchangeKeys has neither
        // arguments nor an id, so the byte 100 is its whole frame.
        Assert.Equal([Hex.Bytes("02 03000000 312E30 01"), [100]], _rig.Sent.Select(sent => sent.Frame));
    }

    [Fact]
    public void A_route_that_the_server_does_not_list_goes_out_as_255()
    {
        _rig.WithMaps(unlisted: RouteTable.EncryptionControllerExchangeKeys).Call<EncryptionController>().ExchangeKeys();

        // The call is still sent, with 255 in place of a route number.
        Assert.Equal([255], Assert.Single(_rig.Sent).Frame);
    }

    [Fact]
    public void A_later_binding_does_not_redirect_an_earlier_one()
    {
        var other = new RpcRig();
        // Both bindings come from one provider, so the first must keep its own peer and delivery
        // hint when the second is made.
        var first = _rig.Provider<EncryptionController>().For(_rig, DeliveryHint.Sequenced);
        _rig.Provider<EncryptionController>().For(other, DeliveryHint.Unreliable);

        first.ExchangeKeys();

        Assert.Equal(DeliveryHint.Sequenced, Assert.Single(_rig.Sent).Hint);
        Assert.Empty(other.Sent);
    }

    [Fact]
    public void A_call_without_a_key_or_a_peer_is_logged_and_cancelled_and_nothing_leaves()
    {
        // Fails for want of a key, whereas the next call has the key and fails only because its
        // peer is null. That one returns no task, so the log is the only sign of its failure.
        Assert.True(_rig.Call<AdminController>().GetBoards().IsCanceled);
        _rig.WithKey().Provider<CanvasController>().For(null, DeliveryHint.ReliableOrdered).Subscribe(1);

        Assert.Empty(_rig.Sent);
        Assert.Equal(
            [
                "error: Exception occured while trying to send Quorvane.Gameplay.AdminController.GetBoards",
                "error: Exception occured while trying to send Quorvane.Gameplay.CanvasController.Subscribe",
            ],
            _rig.Log);
    }

    [Fact]
    public void A_call_is_cancelled_unsent_while_all_ids_are_waiting()
    {
        _rig.WithKey();

        // An id is one byte, so 256 calls can wait at once and the 257th finds none free.
        var calls = Enumerable.Range(0, 257).Select(_ => _rig.Call<AdminController>().GetBoards()).ToList();

        Assert.Same(calls[^1], Assert.Single(calls, call => call.IsCanceled));
        Assert.Equal(256, _rig.Sent.Count);
    }

    /// <summary>
    /// Looks only at the newest frame, so it has to follow its call directly. The expected length
    /// is 3 bytes ahead of the ciphertext plus the padded body: 13 bytes of body give 3 + 16 = 19,
    /// and 34 give 3 + 48 = 51.
    /// </summary>
    private void AssertSent(byte routeByte, string body, int frameLength)
    {
        var frame = _rig.Sent[^1].Frame;
        Assert.Equal((routeByte, frameLength), (frame[0], frame.Length));
        Assert.Equal(Hex.Bytes(body), Frame.Open(frame, plain: false, _rig.Cipher).ToArray());
    }
}
