using System.Globalization;
using System.Net;

namespace Quorvane;

/// <summary>One way to reach a game server, written as udp://HOST:PORT or tcp://HOST:PORT.</summary>
public sealed record ServerAddress(TransportKind Transport, string Host, int Port)
{
    /// <summary>Set when the host is written in braces: the remote configuration key that holds the real host.</summary>
    public string? RemoteConfigKey => Host is ['{', .. { Length: > 0 } key, '}'] ? key : null;

    /// <exception cref="FormatException">The text is no server address.</exception>
    public static ServerAddress Parse(string text)
    {
        var malformed = new FormatException($"\"{text}\" is not of the form udp://HOST:PORT or tcp://HOST:PORT.");
        if (text.Split("://") is not [var scheme and ("udp" or "tcp"), var endPoint] || !endPoint.Contains(':'))
            throw malformed;

        var colon = endPoint.LastIndexOf(':');
        if (!ushort.TryParse(endPoint[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port))
            throw malformed;

        var transport = scheme == "udp" ? TransportKind.Udp : TransportKind.Tcp;
        var address = new ServerAddress(transport, endPoint[..colon].Trim('[', ']'), port);
        var hasHost = address.RemoteConfigKey is not null || Uri.CheckHostName(address.Host) != UriHostNameType.Unknown;
        return hasHost && port > IPEndPoint.MinPort ? address : throw malformed;
    }

    /// <summary>Both transports of a server on this machine, UDP first.</summary>
    public static ServerAddress[] OnLoopback(int port) =>
        [new(TransportKind.Udp, "127.0.0.1", port), new(TransportKind.Tcp, "127.0.0.1", port)];
}
