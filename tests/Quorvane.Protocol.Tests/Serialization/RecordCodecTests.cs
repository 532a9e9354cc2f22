using Quorvane.Gameplay.Dto;
using Routing.Authentication.Guest;
using Routing.Compatibility;
using Routing.Encryption;
using Routing.VersionCheck;

namespace Quorvane.Protocol.Tests;

public sealed class RecordCodecTests
{
    private static readonly ColorDTO Red = new() { Id = 5, R = 255, G = 0, B = 16 };

    public static TheoryData<object, string> Records => new()
    {
        { Red, "01 05000000 FF 00 10" },
        { new[] { Red, null }, "02 01 05000000 FF 00 10 00" },
        { new RulesDTO { PixelTimer = 1.5f, PaletteIds = [] }, "01 0000C03F 00" },
        { new BoardDTO { Id = 1, Name = "", Active = true }, "01 01000000 00000000 FE 00 01" },
        {
            new PixelRecordDTO { Id = 1, CanvasId = 2, Color = Red, UserProfileId = 3, ElapsedTime = 2 },
            "01 01000000 02000000 01 05000000 FF 00 10 0300000000000000 0000000000000040"
        },
        { new RpcCompatibilityInfo { CompoundName = "a", Index = 258, ReturnIndex = -1 }, "01 01000000 61 0201 FFFF" },
    };

    [Theory]
    [MemberData(nameof(Records), DisableDiscoveryEnumeration = true)]
    public void Records_have_their_wire_form(object value, string bytes) =>
        Codec.For(value.GetType()).AssertWireForm(value, Hex.Bytes(bytes));

    [Fact]
    public void Any_presence_byte_but_zero_means_present() =>
        Assert.Equivalent(Red, Codec.For(typeof(ColorDTO)).Read(Hex.Bytes("07 05000000 FF 00 10")));

    // The sizes are what a peer counts on, so a field that is added, dropped or retyped shows here.
    [Theory]
    [InlineData(typeof(ActionLogDto), 39)]
    [InlineData(typeof(ActionLogMetaDto), 3)]
    [InlineData(typeof(ActionLogRequestDto), 30)]
    [InlineData(typeof(ActionLogResponseDto), 2)]
    [InlineData(typeof(BanDTO), 25)]
    [InlineData(typeof(BanHistoryDTO), 22)]
    [InlineData(typeof(BoardDTO), 12)]
    [InlineData(typeof(CanvasDTO), 25)]
    [InlineData(typeof(ChannelNotificationRequestDTO), 13)]
    [InlineData(typeof(ChannelNotificationResponseDTO), 22)]
    [InlineData(typeof(ChatBadgeDTO), 3)]
    [InlineData(typeof(ChatBadgeInfoDTO), 13)]
    [InlineData(typeof(ChatBadgesToUserDTO), 14)]
    [InlineData(typeof(ChatChannelDTO), 14)]
    [InlineData(typeof(ChatChannelUserProfileDTO), 17)]
    [InlineData(typeof(ChatMessageDTO), 37)]
    [InlineData(typeof(ChunkMetadataDTO), 21)]
    [InlineData(typeof(ColorDTO), 8)]
    [InlineData(typeof(CreateFactionResponseDTO), 9)]
    [InlineData(typeof(FactionCardDTO), 17)]
    [InlineData(typeof(FactionMemberDTO), 22)]
    [InlineData(typeof(FactionPendingMemberDTO), 13)]
    [InlineData(typeof(ItemAdminDTO), 7)]
    [InlineData(typeof(ItemDTO), 3)]
    [InlineData(typeof(ItemInfoDTO), 15)]
    [InlineData(typeof(LocaleAdminDTO), 15)]
    [InlineData(typeof(PaletteDTO), 10)]
    [InlineData(typeof(PixelCoordsDTO), 5)]
    [InlineData(typeof(PixelRecordDTO), 26)]
    [InlineData(typeof(PixelUpdateDTO), 8)]
    [InlineData(typeof(RulesDTO), 6)]
    [InlineData(typeof(UserItemLiteDTO), 17)]
    [InlineData(typeof(UserProfileDTO), 22)]
    [InlineData(typeof(UserReportDTO), 21)]
    [InlineData(typeof(UserReportDataDTO), 13)]
    [InlineData(typeof(UserStatsDTO), 7)]
    [InlineData(typeof(CompatibilityInfo), 3)]
    [InlineData(typeof(RpcCompatibilityInfo), 9)]
    [InlineData(typeof(LoginResponse), 7)]
    [InlineData(typeof(RegisterResponse), 4)]
    [InlineData(typeof(EncryptionKeyData), 3)]
    [InlineData(typeof(ExchangeVersionsResult), 6)]
    public void Every_record_is_its_fields_in_order_and_no_shorter(Type type, int sizeWhenNew)
    {
        var codec = Codec.For(type);
        Assert.Equal(sizeWhenNew, codec.Size(Activator.CreateInstance(type)));

        var samples = new WireSamples(new Random(1));
        for (var round = 0; round < 5; round++)
        {
            var record = samples.NextPresent(type);
            var expected = ReferenceEncoder.Encode(type, record);

            codec.AssertWireForm(record, expected);
            for (var length = 0; length < expected.Length; length++)
                AssertRefused(codec, expected[..length]);
        }
    }

    private static void AssertRefused(Codec codec, byte[] bytes) =>
        Assert.True(Record.Exception(() => codec.Read(bytes)) is ArgumentException or IndexOutOfRangeException);
}
