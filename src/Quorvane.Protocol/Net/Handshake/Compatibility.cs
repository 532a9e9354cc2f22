/*
 * Maps this client's route indexes to the server's and back, by matching the two route lists on
 * CompoundName. The step needs the server version from the data bag, so the version check has to
 * run before it. It loads the list from that version's cache file or else asks the server, builds
 * both dictionaries, and then registers itself as the service that translates each index.
 */
using Routing;
using Routing.Compatibility;

namespace LiteClient.Handshake;

/// <summary>Learns the server's route numbering, from the cache or from the server, and translates by it from then on.</summary>
public sealed class Compatibility(string dataFolder, LogOutput log) : HandshakeBase, ICompatibilityService
{
    private Dictionary<int, int> _readDictionary = [];
    private Dictionary<int, int> _writeDictionary = [];

    /// <summary>
    /// -1 stands for an index with no counterpart on the other side.
    /// </summary>
    public int ReadIndexCompat(int index) => _readDictionary.GetValueOrDefault(index, -1);

    public int WriteIndexCompat(int index) => _writeDictionary.GetValueOrDefault(index, -1);

    /// <summary>Throws <see cref="InvalidDataException"/> when the record, one of its lists or an entry is absent.</summary>
    public static void GetCompatibilityDictionary(
        CompatibilityInfo? data, out Dictionary<int, int> readDictionary, out Dictionary<int, int> writeDictionary)
    {
        // Filled apart and handed over at the end, so that when Match throws, the caller's
        // dictionaries stay as they were.
        Dictionary<int, int> read = [], write = [];

        foreach (var (route, entry) in Match(RouteTable.Calls, data?.ServerRpcs))
        {
            // With SendIndex 3 and ReceiveIndex 4 here, and Index 7 and ReturnIndex 8 there,
            // write[3] becomes 7 and read[8] becomes 4.
            write[route.SendIndex] = entry.Index;
            if (route.ReceiveIndex != RouteInfo.None)
                read[entry.ReturnIndex] = route.ReceiveIndex;
        }

        foreach (var (route, entry) in Match(RouteTable.Pushes, data?.ClientRpcs))
        {
            read[entry.Index] = route.ReceiveIndex;
            if (route.SendIndex != RouteInfo.None)
                write[route.SendIndex] = entry.ReturnIndex;
        }

        (readDictionary, writeDictionary) = (read, write);
    }

    protected override async Task InternalStartAsync(
        Client client, ServiceContainer serviceContainer, Dictionary<string, object?> dataBag)
    {
        if (VersionCheck.GetServerVersion(dataBag) is not { Length: > 0 } serverVersion)
        {
            log.Error("Server version not available but is required");
            Complete(false);
            return;
        }

        var cache = CompatibilityCache.For(dataFolder, serverVersion, log);
        if (cache is null || !cache.TryLoad(UseList))
        {
            var attempt = client.Attempt;
            var list = await client.CompatibilityController(DeliveryHint.ReliableOrdered).GetCompatList();
            // The attempt ended during the await, so this list must not complete a step that may
            // already be running again.
            if (attempt != client.Attempt)
                return;

            // Used before it is saved, so a list that throws never reaches the cache.
            UseList(list);
            cache?.Save(list);
        }

        serviceContainer.AddService<ICompatibilityService>(this);
        Complete(true);
    }

    private void UseList(CompatibilityInfo? list) => GetCompatibilityDictionary(list, out _readDictionary, out _writeDictionary);

    private static IEnumerable<(RouteInfo Route, RpcCompatibilityInfo Entry)> Match(
        IEnumerable<RouteInfo> routes, RpcCompatibilityInfo?[]? entries)
    {
        if (entries is null || entries.Contains(null))
            throw new InvalidDataException("The server's route list is incomplete.");

        foreach (var route in routes)
        {
            if (Array.Find(entries, entry => entry?.CompoundName == route.CompoundName) is { } first)
                yield return (route, first);
        }
    }
}
