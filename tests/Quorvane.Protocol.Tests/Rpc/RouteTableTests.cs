/*
 * Pins down the numbers and names by which client and server agree on routes. RouteInfo holds the
 * client's own indices, while ServerRoutes gives the numbers that the server lists for the same
 * routes. A route that is added, moved or renamed shows up here as a changed sequence or digest.
 */
using System.Security.Cryptography;
using System.Text;
using Routing;
using Routing.Hosting;

namespace Quorvane.Protocol.Tests;

public sealed class RouteTableTests
{
    private static readonly RouteInfo[] All = [.. RouteTable.Calls, .. RouteTable.Pushes];

    [Fact]
    public void The_clients_indices_are_the_protocols_in_mapping_order()
    {
        // Both sequences follow the table's order, so entries at the same position belong to one
        // route: SetPixel is sent as 47 and its reply arrives as 67. A receive index of -1 marks a
        // call without a reply.
        Assert.Equal([103, 99, .. Range(3, 98), 2, 100, 101, 102, 1, 0], RouteTable.Calls.Select(route => route.SendIndex));
        Assert.Equal(
            [.. Range(23, 66), -1, -1, .. Range(67, 116), -1, 117, 2, -1, 119, 120, 1, 0],
            RouteTable.Calls.Select(route => route.ReceiveIndex));
        // Together with the reply indices above, these fill 0 to 122 without a gap or a repeat.
        Assert.Equal([122, 121, 118, .. Range(3, 22)], RouteTable.Pushes.Select(route => route.ReceiveIndex));
        Assert.Equal(
            [(2, 2), (100, -1), (1, 1), (0, 0), (104, 21), (-1, 22)],
            All.Where(route => route.Plain).Select(route => (route.SendIndex, route.ReceiveIndex)));
    }

    // Servers know routes by these names, so renaming a contract, its namespace or an operation breaks the protocol.
    [Fact]
    public void No_route_has_been_renamed()
    {
        // Sorted by index, so the digest depends on which name holds which number and not on the
        // order of the table.
        var calls = RouteTable.Calls.OrderBy(route => route.SendIndex);
        var pushes = RouteTable.Pushes.OrderBy(route => route.ReceiveIndex);
        var names = string.Join('\n', calls.Concat(pushes).Select(route => route.CompoundName));

        Assert.StartsWith("9d72d5beaad4c649", Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(names))));
    }

    [Fact]
    public void The_servers_list_keeps_the_first_three_bytes_and_renumbers_the_rest()
    {
        foreach (var route in All)
        {
            AssertRenumbered(route.SendIndex, ServerRoutes.IncomingByte(route));
            AssertRenumbered(route.ReceiveIndex, ServerRoutes.OutgoingByte(route));
        }

        // Routes that send nothing to the client share -1, so it is left out before looking for
        // repeats.
        Assert.Distinct(All.Select(ServerRoutes.OutgoingByte).Where(index => index != -1));
        // 255 is what the client sends for an unlisted route, so it must never find one.
        Assert.Null(ServerRoutes.Find(255));
    }

    [Theory]
    [InlineData("Routing.VersionCheck.VersionCheckControllerExchangeVersions", false, 2, 2)]
    [InlineData("Routing.Authentication.Guest.GuestControllerLogin", false, 229, 138)]
    [InlineData("Quorvane.Gameplay.CanvasControllerSubscribe", false, 173, -1)]
    [InlineData("Quorvane.Gameplay.FactionUpdateOnMemberLeave", true, 242, -1)]
    [InlineData("Routing.Encryption.EncryptionSenderGetAesData", true, 236, 232)]
    public void The_server_lists_a_route_under_its_compound_name(string name, bool fromServer, int index, int returnIndex)
    {
        var list = ServerRoutes.CompatibilityList();

        // A compound name is the contract's full name with the operation's name joined on
        // directly. Calls and pushes are in separate lists, and exactly one entry must match.
        var entry = Assert.Single((fromServer ? list.ClientRpcs : list.ServerRpcs) ?? [], each => each?.CompoundName == name);

        Assert.Equivalent(new { Index = (ushort)index, ReturnIndex = (short)returnIndex }, entry);
    }

    private static IEnumerable<int> Range(int first, int last) => Enumerable.Range(first, last - first + 1);

    /// <summary>
    /// Indices up to 2, including -1 for none, must stay as they are. Higher ones must change and
    /// land between 3 and 254, as with Subscribe, which goes from 45 to 173.
    /// </summary>
    private static void AssertRenumbered(int local, int servers)
    {
        Assert.Equal(local <= 2, servers == local);
        Assert.InRange(servers, Math.Min(local, 3), 254);
    }
}
