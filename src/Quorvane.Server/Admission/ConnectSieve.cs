using System.Buffers.Binary;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using UdpTransport;

namespace Quorvane.Server.Admission;

/// <summary>
/// Under a flood of connect requests, has the system drop most of them before they reach a UDP socket: read one by one
/// only to be dropped, they would keep the UDP thread so busy that the socket overflows, and the system then drops the
/// players' datagrams with the flood's. The system keeps one in 2^n of the strangers' requests, n as small as leaves
/// about <c>reach</c> a second, and of those from addresses that players logged in from lately, with an n and a reach
/// of their own, so that a flood forged in a player's address thins out only that address's plain requests. Our clients
/// come back with a ticket, in a datagram of another kind, which passes as all other datagrams do. As <c>reach</c> is
/// many times the gate's budget, that budget stays what limits a new player's request. Linux only; elsewhere the socket
/// takes every datagram, and the gate alone drops.
/// </summary>
internal sealed class ConnectSieve
{
    // The addresses that go to their own share, the latest first: two instructions each, in a program of at most 4,096;
    // an IPv6 one's /64 takes five.
    public const int MostAddresses = 1_024;
    public const int MostIPv6Addresses = 512;

    private const int MostShift = 16;

    // Socket options and the packet filter's instructions, as the system numbers them.
    private const int SolSocket = 1;
    private const int AttachFilter = 26;
    private const int DetachFilter = 27;
    private const ushort LoadByte = 0x30;
    private const ushort LoadWord = 0x20;
    private const ushort LoadScratch = 0x60;
    private const ushort Store = 0x02;
    private const ushort And = 0x54;
    private const ushort JumpIfEqual = 0x15;
    private const ushort Jump = 0x05;
    private const ushort Return = 0x06;

    // The filter reads from the UDP header on; the IP header and the system's extensions lie at offsets of their own.
    private const int PayloadStart = 8;
    private const int SourceAddress = -0x100000 + 12;
    private const int SourceAddress6 = -0x100000 + 8;
    private const int RandomWord = -0x1000 + 56;

    private readonly Socket _socket;
    private readonly ReturningPlayers _returning;
    private readonly int _reach;
    private readonly int _returningReach;
    private readonly ILogger _logger;
    private readonly bool _isIPv6;
    private int _version = -1;
    private bool _failed;

    /// <param name="socket">An IPv4 or IPv6 socket, where floods of forged sources come.</param>
    /// <param name="reach">Strangers' connect requests a second that the socket is to take at most, about.</param>
    /// <param name="returningReach">The same for the plain requests from the players' addresses; as many by default.</param>
    public ConnectSieve(Socket socket, ReturningPlayers returning, int reach, ILogger logger, int? returningReach = null)
    {
        _isIPv6 = socket.AddressFamily == AddressFamily.InterNetworkV6;
        (_socket, _returning, _reach, _logger) = (socket, returning, Math.Max(1, reach), logger);
        _returningReach = Math.Max(1, returningReach ?? reach);
        IsSupported = OperatingSystem.IsLinux() && Environment.Is64BitProcess && BitConverter.IsLittleEndian;
    }

    public bool IsSupported { get; }

    /// <summary>The system keeps one in 2 to this power of the strangers' connect requests.</summary>
    public int Shift { get; private set; }

    /// <summary>The same for the plain requests from addresses that players logged in from.</summary>
    public int ReturningShift { get; private set; }

    /// <summary>Once a second, with the strangers' connect requests that the socket took in that second, and those from
    /// the players' addresses.</summary>
    public void Tune(int strangers, int returning = 0)
    {
        if (!IsSupported || _failed)
            return;

        var shift = Tuned(Shift, strangers, _reach);
        var returningShift = Tuned(ReturningShift, returning, _returningReach);
        var version = _returning.Version;
        if (shift == Shift && returningShift == ReturningShift && (shift + returningShift == 0 || version == _version))
            return;

        try
        {
            if (shift + returningShift == 0)
                _socket.SetRawSocketOption(SolSocket, DetachFilter, new byte[4]);
            else
                Attach(_isIPv6
                    ? ProgramIPv6(shift, returningShift, _returning.LatestIPv6(MostIPv6Addresses))
                    : Program(shift, returningShift, _returning.LatestIPv4(MostAddresses)));
            (Shift, ReturningShift, _version) = (shift, returningShift, version);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            _failed = true;
            _logger.LogWarning($"The UDP socket takes every connect request, as it refused a filter: {exception.Message}");
        }
    }

    // Tightened at once, loosened a step a second, so that a flood that comes in bursts does not open it each time.
    private static int Tuned(int shift, int taken, int reach)
    {
        var coming = (long)taken << shift;
        var needed = 0;
        while (needed < MostShift && coming >> needed > reach)
            needed++;
        return needed >= shift ? needed : shift - 1;
    }

    internal static ulong[] Program(int shift, int returningShift, IReadOnlyList<uint> addresses)
    {
        var code = Head();
        code.Add(Instruction(LoadWord, SourceAddress));
        var toReturning = new List<int>();
        foreach (var address in addresses)
        {
            code.Add(Instruction(JumpIfEqual, address, ifFalse: 1));
            toReturning.Add(code.Count);
            code.Add(0);
        }

        return Tails(code, shift, returningShift, toReturning);
    }

    /// <summary>The same for IPv6, whose sources are known by their /64: its two words are kept aside and each compared.</summary>
    internal static ulong[] ProgramIPv6(int shift, int returningShift, IReadOnlyList<ulong> prefixes)
    {
        var code = Head();
        code.Add(Instruction(LoadWord, SourceAddress6));
        code.Add(Instruction(Store, 0));
        code.Add(Instruction(LoadWord, SourceAddress6 + 4));
        code.Add(Instruction(Store, 1));
        var toReturning = new List<int>();
        foreach (var prefix in prefixes)
        {
            code.Add(Instruction(LoadScratch, 0));
            code.Add(Instruction(JumpIfEqual, (uint)(prefix >> 32), ifFalse: 3));
            code.Add(Instruction(LoadScratch, 1));
            code.Add(Instruction(JumpIfEqual, (uint)prefix, ifFalse: 1));
            toReturning.Add(code.Count);
            code.Add(0);
        }

        return Tails(code, shift, returningShift, toReturning);
    }

    // Whatever is not a connect request passes.
    private static List<ulong> Head() =>
    [
        Instruction(LoadByte, PayloadStart),
        Instruction(And, ConnectChallenge.KindMask),
        Instruction(JumpIfEqual, ConnectChallenge.ConnectRequest, ifTrue: 1),
        Instruction(Return, uint.MaxValue),
    ];

    // One in 2^shift of the strangers' requests passes, which fall through to here, and one in 2^returningShift of the
    // players' addresses', whose matches jump to the second share. A jump of its own kind reaches beyond 255 places.
    private static ulong[] Tails(List<ulong> code, int shift, int returningShift, List<int> toReturning)
    {
        Share(code, shift);
        foreach (var at in toReturning)
            code[at] = Instruction(Jump, code.Count - (at + 1));
        Share(code, returningShift);
        return [.. code];
    }

    private static void Share(List<ulong> code, int shift)
    {
        code.Add(Instruction(LoadWord, RandomWord));
        code.Add(Instruction(And, (1u << shift) - 1));
        code.Add(Instruction(JumpIfEqual, 0, ifFalse: 1));
        code.Add(Instruction(Return, uint.MaxValue));
        code.Add(Instruction(Return, 0));
    }

    private static ulong Instruction(ushort operation, int value, byte ifTrue = 0, byte ifFalse = 0) =>
        Instruction(operation, unchecked((uint)value), ifTrue, ifFalse);

    private static ulong Instruction(ushort operation, uint value, byte ifTrue = 0, byte ifFalse = 0) =>
        operation | ((ulong)ifTrue << 16) | ((ulong)ifFalse << 24) | ((ulong)value << 32);

    // The system copies the program while the call lasts, so it is pinned only for that long.
    private void Attach(ulong[] program)
    {
        var pinned = GCHandle.Alloc(program, GCHandleType.Pinned);
        try
        {
            Span<byte> header = stackalloc byte[16];
            header.Clear();
            BinaryPrimitives.WriteUInt16LittleEndian(header, (ushort)program.Length);
            BinaryPrimitives.WriteInt64LittleEndian(header[8..], pinned.AddrOfPinnedObject());
            _socket.SetRawSocketOption(SolSocket, AttachFilter, header);
        }
        finally
        {
            pinned.Free();
        }
    }
}
