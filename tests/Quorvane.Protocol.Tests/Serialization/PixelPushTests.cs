using GeneratedCode.Serialization;
using Quorvane.Gameplay.Dto;

namespace Quorvane.Protocol.Tests;

public sealed class PixelPushTests
{
    // Canvas 7, then the array: its prefix and records of a presence byte, x, y, red, green and blue.
    public static TheoryData<string> Bodies =>
    [
        "07000000 02 01 0A00 1400 010203 01 0B00 1500 040506",
        "07000000 03 01 0A00 1400 010203 00 01 0B00 1500 040506",
        "07000000 02 00 01 0A00 1400 010203 AAAAAAAAAAAAAA",
        "07000000 02 00 01 0A00 1400 010203 AAAAAAAAAAAAAAAA",
        "07000000 01 01 0A00 1400 010203 FFFF",
        "07000000 FE",
        "07000000 00 01",
        "07000000 FF 00010000",
        "070000",
        "07000000",
        "07000000 02 01 0A00 1400 010203",
        "07000000 02 00 01 0A",
        "07000000 01 01 0A00 14",
        "07000000 05 00 00",
        "07000000 FF FFFFFFFF",
    ];

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_body_reads_in_place_as_the_generated_reader_reads_it(string hex)
    {
        var body = Hex.Bytes(hex);
        var (canvasId, expected, failure) = (0, (PixelUpdateDTO?[]?)null, (Exception?)null);
        try
        {
            var index = 0;
            Method.DeserializeCanvasUpdatesOnPixelsChanged(out canvasId, out expected, body, ref index);
        }
        catch (Exception exception)
        {
            failure = exception;
        }

        if (failure is not null)
        {
            var refusal = Assert.ThrowsAny<Exception>(() => PixelPush.Check(body));
            Assert.Equal((failure.GetType(), failure.Message), (refusal.GetType(), refusal.Message));
            return;
        }

        var push = PixelPush.Check(body);
        var records = new List<PixelUpdate?>();
        foreach (var record in push.Records(body))
            records.Add(record);

        Assert.Equal((canvasId, expected?.Length), (push.CanvasId, push.Count));
        Assert.Equal(Values(expected?.OfType<PixelUpdateDTO>()) ?? [], records);
        Assert.Equal(Values(expected), Values(push.ToArray(body)));
        Assert.Equal(Opaque(expected?.OfType<PixelUpdateDTO>()), Copied(push.Records(body)));
        AssertSplit(expected, push.Records(body));
    }

    // Bytes after the records leave room for all of them at full size, so that the reader finds their end without a walk,
    // and they look like records.
    [Theory]
    [InlineData(0, false)]
    [InlineData(0.02, false)]
    [InlineData(0.1, false)]
    [InlineData(0.5, false)]
    [InlineData(0.02, true)]
    [InlineData(0.5, true)]
    public void Copied_records_are_the_present_ones_in_order_wherever_the_absent_ones_fall(double absentShare, bool roomAfter)
    {
        var random = new Random(7);
        var records = Enumerable.Range(0, 301).Select(_ => random.NextDouble() < absentShare ? null : new PixelUpdateDTO
        {
            PositionX = (ushort)random.Next(65536),
            PositionY = (ushort)random.Next(65536),
            Red = (byte)random.Next(256),
            Green = (byte)random.Next(256),
            Blue = (byte)random.Next(256),
        }).ToArray();
        var body = new byte[sizeof(int) + PixelUpdateDTOSerialization.GetSizeArray(records) + (roomAfter ? 8 * records.Length : 0)];
        var index = sizeof(int);
        PixelUpdateDTOSerialization.SerializeArray(records, body, ref index);
        body.AsSpan(index).Fill(0xAA);

        Assert.Equal(Opaque(records.OfType<PixelUpdateDTO>()), Copied(PixelPush.Check(body).Records(body)));
        AssertSplit(records, PixelPush.Check(body).Records(body));
    }

    [Fact]
    public void Copying_needs_room_for_every_record()
    {
        var body = Hex.Bytes("07000000 03 01 0A00 1400 010203 00 01 0B00 1500 040506");

        Assert.Throws<ArgumentOutOfRangeException>(() => PixelPush.Check(body).Records(body).CopyTo(new OpaquePixel[2]));
    }

    private static List<OpaquePixel> Copied(PixelPush.PixelUpdates records)
    {
        var into = new OpaquePixel[records.Count];
        return [.. into.AsSpan(0, records.CopyTo(into)).ToArray()];
    }

    // The records up to the first absent one read as words, and those after them copied.
    private static void AssertSplit(PixelUpdateDTO?[]? expected, PixelPush.PixelUpdates records)
    {
        var words = records.Words.ToArray().TakeWhile(word => (byte)word != 0).ToArray();
        var read = words.Select(word => (PixelUpdate?)new PixelUpdate(
            (ushort)(word >> 8), (ushort)(word >> 24), (byte)(word >> 40), (byte)(word >> 48), (byte)(word >> 56)));
        Assert.Equal(Values(expected?.TakeWhile(record => record is not null)) ?? [], read);
        Assert.Equal(Opaque(expected?.SkipWhile(record => record is not null).OfType<PixelUpdateDTO>()), Copied(records.After(words.Length)));
    }

    private static List<OpaquePixel> Opaque(IEnumerable<PixelUpdateDTO>? records) =>
        [.. (records ?? []).Select(dto => new OpaquePixel(dto.PositionX, dto.PositionY, dto.Red, dto.Green, dto.Blue, 255))];

    private static List<PixelUpdate?>? Values(IEnumerable<PixelUpdateDTO?>? records) =>
        records?.Select(dto => dto is null ? (PixelUpdate?)null : new(dto.PositionX, dto.PositionY, dto.Red, dto.Green, dto.Blue))
            .ToList();
}
