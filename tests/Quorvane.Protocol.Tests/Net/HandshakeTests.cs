/*
 * Takes the client through its version check and its compatibility step, with the test playing the
 * server. Connect brings the client to its first call, AcceptVersion and SendList answer the call
 * sent last, and ShakeHands chains them until the client is ready. The list that the second step
 * fetches is cached in a temporary folder under the server's version, so a later handshake in the
 * same test can do without the request. The last test checks the maps built from such a list
 * directly, without a connection.
 */
using LiteClient;
using LiteClient.Handshake;
using Routing.Compatibility;
using Routing.Hosting;
using Routing.VersionCheck;

namespace Quorvane.Protocol.Tests;

public sealed class HandshakeTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ClientRig _rig;

    /// <summary>
    /// The rig calls this while it is being constructed; the folder and the rig's log exist by
    /// then, because field and property initializers run before constructor bodies.
    /// </summary>
    public HandshakeTests() => _rig = new ClientRig(rig =>
        [new VersionCheck("1.2.3", rig.Log.Output), new Compatibility(_folder.PathOf("data"), rig.Log.Output)]);

    private string CacheFile => _folder.PathOf("data/compat_cache_2.0.dat");

    /// <summary>
    /// A call ends in the id that its reply must repeat, so this is right only while the call to be
    /// answered is the last frame sent.
    /// </summary>
    private byte LastAsyncId => _rig.Transport.Sent[^1][^1];

    /// <summary>
    /// Counts over all connections of the test, as the list of sent frames is not emptied between
    /// them.
    /// </summary>
    private int ListRequests => _rig.Transport.Sent.Count(frame => frame[0] == 1);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("02 01 00 03000000 322E30 01")]
    [InlineData("02 00 01")]
    [InlineData(null)]
    public void A_refused_empty_or_missing_answer_fails_the_version_check(string? answer)
    {
        Connect();
        // The frame is 02, the length 5 in four bytes, the five characters of 1.2.3, and 01 as the
        // id of the call, which the answers above repeat at their end.
        Assert.Equal(Hex.Bytes("02 05000000 312E322E33 01"), Assert.Single(_rig.Transport.Sent));

        if (answer is null)
            _rig.Wait(5000);
        else
            _rig.Receive(Hex.Bytes(answer));

        Assert.Equal(["connected", "VersionCheck failed", "left"], _rig.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_call_of_a_lost_connection_times_out_without_harming_the_next(bool lostDuringTheList)
    {
        Connect();
        if (lostDuringTheList)
            AcceptVersion("2.0");
        _rig.LoseConnection();
        _rig.Wait(4000);

        Connect();
        // With the 4000 before it this makes 5000, when a version check left open by the lost
        // connection times out, while the new call is only 1000 old.
        _rig.Wait(1000);
        AcceptVersion("2.0");
        SendList(ServerRoutes.CompatibilityList());

        Assert.Equal(["connected", "lost", "connected", "ready"], _rig.Events);
        Assert.Empty(_rig.Log.Errors);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData("", 2)]
    [InlineData("00", 2)]
    [InlineData("01 FE FE", 2)]
    [InlineData("01 FF 000000 7F", 2)]
    public void The_list_is_fetched_again_only_when_its_file_is_unusable(string? damage, int requests)
    {
        ShakeHands("2.0");
        var saved = File.ReadAllBytes(CacheFile);
        if (damage is not null)
            File.WriteAllBytes(CacheFile, Hex.Bytes(damage));

        ShakeHands("2.0");

        Assert.Equal(requests, ListRequests);
        // The damaged file must have been replaced by the same bytes as before, with no other file
        // left beside it.
        Assert.Equal(saved, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.PathOf("data")))));
    }

    /// <summary>
    /// The first four hold characters that a path gives a meaning or that a file name may not have.
    /// The last is too long: 120 letters of two bytes in UTF-8 make 240, and with the 17 of prefix
    /// and extension 257, past the 255 that many file systems allow.
    /// </summary>
    [Theory]
    [InlineData("/../../up", 1)]
    [InlineData("a\\b", 1)]
    [InlineData("a:b", 1)]
    [InlineData("a\0b", 1)]
    [InlineData("é", 120)]
    public void A_version_that_is_no_file_name_is_not_cached(string text, int repeats)
    {
        ShakeHands(string.Concat(Enumerable.Repeat(text, repeats)));

        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
        Assert.Empty(_rig.Log.Warnings);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_only_logged()
    {
        // A file in the folder's place makes the write fail, yet ShakeHands still insists on a
        // ready client.
        File.WriteAllText(_folder.PathOf("data"), "a file where the folder should be");

        ShakeHands("2.0");

        Assert.Single(_rig.Log.Warnings);
    }

    [Fact]
    public void An_incomplete_list_fails_the_step_and_is_not_cached()
    {
        Connect();
        AcceptVersion("2.0");
        SendList(new CompatibilityInfo { ServerRpcs = [null], ClientRpcs = [] });

        Assert.Equal(["connected", "Compatibility failed", "left"], _rig.Events);
        Assert.False(File.Exists(CacheFile));
    }

    [Fact]
    public void The_maps_take_the_first_entry_of_a_name_and_skip_unknown_ones()
    {
        var list = new CompatibilityInfo
        {
            ServerRpcs =
            [
                Entry("Quorvane.Gameplay.CanvasControllerSetPixel", 10, 11),
                Entry("Quorvane.Gameplay.CanvasControllerSetPixel", 12, 13),
                Entry("Quorvane.Gameplay.CanvasControllerSubscribe", 14, 15),
                Entry("quorvane.gameplay.CanvasControllerUnsubscribe", 16, -1),
            ],
            ClientRpcs =
            [
                Entry("Routing.Encryption.EncryptionSenderGetAesData", 20, 21),
                Entry("Quorvane.Gameplay.BoardUpdatesOnBoardChanged", 22, 23),
            ],
        };

        Compatibility.GetCompatibilityDictionary(list, out var read, out var write);

        // Read leads from the server's numbers to the client's and write the other way. A call
        // such as SetPixel puts its index 10 in write and its reply's 11 in read; a push such as
        // GetAesData does the reverse with 20 and 21. The second SetPixel and the name with a
        // small q leave no trace.
        Assert.Equal(new() { [11] = 67, [20] = 21, [22] = 122 }, read);
        Assert.Equal(new() { [47] = 10, [45] = 14, [104] = 21 }, write);

        static RpcCompatibilityInfo Entry(string name, ushort index, short returnIndex) =>
            new() { CompoundName = name, Index = index, ReturnIndex = returnIndex };
    }

    private void Connect()
    {
        // This ends with the frame of the connection; the first step makes its call in the one
        // after.
        _rig.Connect();
        _rig.Frames(1);
    }

    private void AcceptVersion(string version)
    {
        var result = new ExchangeVersionsResult { Accepted = true, ServerVersion = version };
        _rig.Receive(Reply.VersionCheckController.ExchangeVersions(result, LastAsyncId).ToFrame(null));
    }

    private void SendList(CompatibilityInfo list) =>
        _rig.Receive(Reply.CompatibilityController.GetCompatList(list, LastAsyncId).ToFrame(null));

    private void ShakeHands(string version)
    {
        var requests = ListRequests;
        Connect();
        AcceptVersion(version);
        // A new request shows that the cache did not serve; without one there is no call to
        // answer, and the list would go out under a stale id.
        if (ListRequests > requests)
            SendList(ServerRoutes.CompatibilityList());
        _rig.Frames(1);
        Assert.Equal(ClientState.Ready, _rig.Client.State);
    }
}
