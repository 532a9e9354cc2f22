/*
 * Checks how a history chunk is read from raw bytes and how timestamps outside DateTime's range
 * become dates.
 */
using Quorvane.Gameplay;
using Quorvane.Gameplay.Data;

namespace Quorvane.Game.Tests;

public sealed class HistoryChunkTests
{
    [Fact]
    public void Entries_are_twenty_little_endian_bytes()
    {
        // Low byte first: F0FFFFFF01000000 is 0x1FFFFFFF0, 2C01 is 300 and 0500 is 5. The two
        // colours follow as R, G, B, A.
        var bytes = Convert.FromHexString("F0FFFFFF01000000" + "2C010500" + "010203FF" + "0A0B0C0D");

        var entry = Assert.Single(new HistoryChunk<HistoryChunkColorEntry>(bytes));

        Assert.Equal((0x1_FFFF_FFF0, new Vector2Short(300, 5)), (entry.Timestamp, entry.Position));
        Assert.Equal((new Color32(1, 2, 3), new Color32(10, 11, 12, 13)), (entry.Color, entry.LastColor));
        Assert.Empty(new HistoryChunk<HistoryChunkColorEntry>([]));
        // 39 bytes hold one entry of 20 and a torn second one.
        Assert.Throws<ArgumentException>("historyBuffer", () => new HistoryChunk<HistoryChunkColorEntry>(new byte[39]));
    }

    [Theory]
    [InlineData(long.MinValue, 1)]
    [InlineData(long.MaxValue, 9999)]
    public void A_time_beyond_the_calendar_still_has_a_date(long milliseconds, int year) =>
        Assert.Equal(year, new Timestamp(milliseconds, DateTimeKind.Utc).ToDateTimeLocal().Year);
}
