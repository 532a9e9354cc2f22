/*
 * Runs the version exchange as one handshake step: the base's StartAsync resets the flags,
 * InternalStartAsync awaits the answer, and Complete records the outcome. An accepted answer
 * leaves the server's version in the data bag for GetServerVersion. A failed call and a refusal
 * both end with Success false; Refused tells them apart.
 */
using Routing;
using Routing.VersionCheck;

namespace LiteClient.Handshake;

/// <summary>Asks whether the server accepts this version of the app, and learns the server's own.</summary>
public sealed class VersionCheck(string appVersion, LogOutput log) : HandshakeBase
{
    private const string ServerVersionKey = "VersionCheckServerVersionKey";

    /// <summary>The server answered no, as opposed to not answering.</summary>
    public bool Refused { get; private set; }

    public static string? GetServerVersion(Dictionary<string, object?> dataBag) =>
        dataBag.GetValueOrDefault(ServerVersionKey) as string;

    protected override async Task InternalStartAsync(
        Client client, ServiceContainer serviceContainer, Dictionary<string, object?> dataBag)
    {
        Refused = false;
        var attempt = client.Attempt;
        ExchangeVersionsResult? result;
        try
        {
            result = await client.VersionCheckController(DeliveryHint.ReliableOrdered).ExchangeVersions(appVersion);
        }
        catch (Exception exception) when (attempt == client.Attempt)
        {
            log.Error(exception.ToString());
            Complete(false);
            return;
        }

        // An answer that comes after client.Attempt has changed is dropped, so it touches neither
        // the flags nor the bag.
        if (attempt != client.Attempt)
            return;
        // Thrown outside the try, so it reaches StartAsync's caller with IsDone still false.
        if (result is null)
            throw new InvalidDataException("The server's answer to the version check is empty.");

        if (result.Accepted)
            dataBag[ServerVersionKey] = result.ServerVersion;
        Refused = !result.Accepted;
        Complete(result.Accepted);
    }
}
