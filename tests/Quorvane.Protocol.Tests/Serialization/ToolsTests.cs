using Quorvane.Gameplay;
using Quorvane.Gameplay.Dto;
using Serialization;

namespace Quorvane.Protocol.Tests;

public sealed class ToolsTests
{
    private enum Narrow : sbyte;

    private enum Medium : ushort;

    private enum Wide : long;

    public static TheoryData<object, string> Values => new()
    {
        { true, "01" },
        { false, "00" },
        { (byte)200, "C8" },
        { (short)-2, "FE FF" },
        { (ushort)300, "2C 01" },
        { -2, "FE FF FF FF" },
        { 0x8000_0001u, "01 00 00 80" },
        { 0x0102_0304_0506_0708L, "08 07 06 05 04 03 02 01" },
        { 1.5f, "00 00 C0 3F" },
        { -2.0, "00 00 00 00 00 00 00 C0" },
        { TimeSpan.FromSeconds(1), "80 96 98 00 00 00 00 00" },
        { DateTime.UnixEpoch, "00 80 B5 F7 F5 7F 9F 48" },
        { DateTime.UnixEpoch.ToLocalTime(), "00 80 B5 F7 F5 7F 9F 88" },
        { DateTime.MaxValue, "FF 3F 37 F4 75 28 CA 2B" },
        { "", "00 00 00 00" },
        { "abé", "04 00 00 00 61 62 C3 A9" },
        { new[] { 1, 2 }, "02 01 00 00 00 02 00 00 00" },
        { new[] { "a", null }, "02 01 00 00 00 61 FF FF FF FF" },
        { FactionRequestStatus.Success, "14 00 00 00" },
        { (ChatErrorType)7, "07 00 00 00" },
        { (Narrow)(-1), "FF" },
        { (Medium)0x8001, "01 80" },
        { (Wide)(1L << 32), "00 00 00 00 01 00 00 00" },
    };

    [Theory]
    [MemberData(nameof(Values), DisableDiscoveryEnumeration = true)]
    public void Values_have_their_wire_form(object value, string bytes) =>
        Codec.For(value.GetType()).AssertWireForm(value, Hex.Bytes(bytes));

    [Theory]
    [InlineData(typeof(string), "FF FF FF FF")]
    [InlineData(typeof(byte[]), "FE")]
    [InlineData(typeof(int[]), "FE")]
    [InlineData(typeof(string[]), "FE")]
    [InlineData(typeof(ColorDTO[]), "FE")]
    [InlineData(typeof(ColorDTO), "00")]
    public void Absent_values_have_their_own_wire_form(Type type, string bytes) =>
        Codec.For(type).AssertWireForm(null, Hex.Bytes(bytes));

    [Theory]
    [InlineData(0, "00")]
    [InlineData(253, "FD")]
    [InlineData(254, "FF FE 00 00 00")]
    [InlineData(255, "FF FF 00 00 00")]
    [InlineData(300, "FF 2C 01 00 00")]
    public void Long_arrays_take_the_five_byte_prefix(int count, string prefix)
    {
        byte[] expected = [.. Hex.Bytes(prefix), .. new byte[count]];

        Codec.For(typeof(byte[])).AssertWireForm(new byte[count], expected);
        Codec.For(typeof(ColorDTO[])).AssertWireForm(new ColorDTO[count], expected);
    }

    [Fact]
    public void The_integers_without_a_sizer_travel_too()
    {
        var buffer = new byte[9];
        var index = 0;
        Tools.Write((sbyte)-2, buffer, ref index);
        Tools.Write(ulong.MaxValue - 1, buffer, ref index);

        Assert.Equal(Hex.Bytes("FE FE FF FF FF FF FF FF FF"), buffer);
        index = 0;
        Assert.Equal(-2, Tools.ReadFromBytes(default(sbyte), buffer, ref index));
        Assert.Equal(ulong.MaxValue - 1, Tools.ReadFromBytes(default(ulong), buffer, ref index));
    }

    [Fact]
    public void Odd_but_legal_input_is_accepted()
    {
        Assert.Equal(new byte[] { 7, 8 }, Codec.For(typeof(byte[])).Read(Hex.Bytes("FF 02 00 00 00 07 08")));
        Assert.Equal("a\uFFFD", Codec.For(typeof(string)).Read(Hex.Bytes("02 00 00 00 61 C3")));
        Codec.For(typeof(string)).AssertWireForm("\uD800", Hex.Bytes("03 00 00 00 EF BF BD"));
    }

    [Theory]
    [InlineData(typeof(bool), "02", typeof(ArgumentOutOfRangeException))]
    [InlineData(typeof(int), "", typeof(IndexOutOfRangeException))]
    [InlineData(typeof(int), "01 02 03", typeof(ArgumentException))]
    [InlineData(typeof(long), "01 02 03 04 05 06 07", typeof(ArgumentException))]
    [InlineData(typeof(DateTime), "FF FF FF FF FF FF FF 3F", typeof(ArgumentException))]
    [InlineData(typeof(string), "FE FF FF FF 61", typeof(ArgumentException))]
    [InlineData(typeof(string), "FF FF FF 7F 61", typeof(ArgumentException))]
    [InlineData(typeof(byte[]), "FF FF FF FF FF", typeof(OverflowException))]
    public void Malformed_values_are_refused(Type type, string bytes, Type error) =>
        Assert.IsAssignableFrom(error, Record.Exception(() => Codec.For(type).Read(Hex.Bytes(bytes))));

    [Theory]
    [InlineData(typeof(byte[]), "FF 00 00 00 7F", 0)]
    [InlineData(typeof(ColorDTO[]), "FF 00 00 00 7F", 0)]
    [InlineData(typeof(int[]), "FF 00 00 10 00", 0x3F_FFFF)]
    [InlineData(typeof(string[]), "FF 00 00 10 00", 0x3F_FFFF)]
    public void A_count_that_the_rest_cannot_hold_is_refused_before_allocating(Type type, string prefix, int bytesLeft)
    {
        byte[] message = [.. Hex.Bytes(prefix), .. new byte[bytesLeft]];
        var codec = Codec.For(type);
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<ArgumentException>(() => codec.Read(message));

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1_000_000);
    }
}
