using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Quorvane.Server.Admission;

/// <summary>
/// What the limits per address count by: an IPv4 address, or the /64 of an IPv6 one, which one host may hold whole. As a
/// number, so that nothing is made for an address that is looked up only to be refused.
/// </summary>
internal static class AddressGroup
{
    /// <summary>The address's group: IPv4 in the mapped form, so that both spellings of one address meet.</summary>
    public static UInt128 Of(IPAddress address)
    {
        var whole = Whole(address);
        return address.IsIPv4MappedToIPv6 || address.AddressFamily != AddressFamily.InterNetworkV6
            ? whole
            : whole & ~(UInt128)ulong.MaxValue;
    }

    /// <summary>
    /// The group that a limit per address counts the address in, or null where none does: no address, or loopback, where
    /// every player of the embedded server comes from, unless the limits are to cover it too, as in trials.
    /// </summary>
    public static UInt128? Counted(IPAddress? address, bool limitLoopback) =>
        address is null || (IPAddress.IsLoopback(address) && !limitLoopback) ? null : Of(address);

    /// <summary>The whole address as IPv6 writes it, an IPv4 one mapped, so that each address has one way of being written.</summary>
    public static UInt128 Whole(IPAddress address)
    {
        Span<byte> bytes = stackalloc byte[16];
        bytes.Clear();
        if (address.AddressFamily == AddressFamily.InterNetworkV6 && !address.IsIPv4MappedToIPv6)
        {
            address.TryWriteBytes(bytes, out _);
        }
        else
        {
            var v4 = address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
            v4.TryWriteBytes(bytes[12..], out _);
            bytes[10] = bytes[11] = 0xFF;
        }

        return BinaryPrimitives.ReadUInt128BigEndian(bytes);
    }
}
