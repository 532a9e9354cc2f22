/*
 * Answers small HTTP requests for legal texts on top of the socket acceptor, which owns the
 * listening, the admission and the closing of sockets. For each connection it reads the request's
 * head, picks a response from the first line and sends it, all under one time limit.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quorvane.Server.Admission;

namespace Quorvane.Server;

/// <summary>Hands out the legal texts by HTTP GET, one request per connection.</summary>
/// <remarks>The base library's listener can neither pick a free port nor, on Windows, listen without special rights.</remarks>
internal sealed class LegalTextHost(IPAddress address, int port, ConnectionLimit limit) : IDisposable
{
    private const int MaxRequestSize = 8192;
    /// <summary>
    /// In milliseconds, for reading and answering together, so a client that sends byte by byte
    /// gains no extra time.
    /// </summary>
    private const int RequestTimeout = 10_000;

    private readonly SocketAcceptor _acceptor = new(address, port, limit, (socket, _) => Serve(socket));

    public int Port => _acceptor.Port;

    public void Dispose() => _acceptor.Dispose();

    private static async Task Serve(Socket socket)
    {
        using var limit = new CancellationTokenSource(RequestTimeout);
        try
        {
            // The stream does not own the socket, which stays usable for the shutdown below and is
            // closed by the acceptor.
            await using var stream = new NetworkStream(socket);
            await stream.WriteAsync(Answer(await ReadHead(stream, limit.Token)), limit.Token);
            socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception exception) when (
            exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The asker has left or stalled, so there is nobody to tell.
        }
    }

    private static async Task<string> ReadHead(Stream stream, CancellationToken cancellation)
    {
        var head = new byte[MaxRequestSize];
        var length = 0;
        // Searches from the start each time, so a blank line split between two reads is found. A
        // client that closes early causes an EndOfStreamException, which Serve catches as an
        // IOException; a full buffer ends the loop without the blank line.
        while (length < head.Length && head.AsSpan(0, length).IndexOf("\r\n\r\n"u8) < 0)
            length += await stream.ReadAtLeastAsync(head.AsMemory(length), 1, cancellationToken: cancellation);
        return Encoding.ASCII.GetString(head, 0, length);
    }

    /// <summary>
    /// "GET /terms?x=1 HTTP/1.1" gives the target "/terms"; a head with fewer than two spaces gets
    /// the 400.
    /// </summary>
    private static byte[] Answer(string head) => head.Split(' ', 3) switch
    {
        ["GET", var target, _] => LegalTexts.Find(target.Split('?')[0]) is { } text
            ? Response("200 OK", text)
            : Response("404 Not Found", "This server has /privacy, /terms and /eula."),
        _ => Response("400 Bad Request", "This server only answers GET."),
    };

    /// <summary>
    /// The length is counted in UTF-8 bytes, as "é" is one character but two bytes.
    /// </summary>
    private static byte[] Response(string status, string text) => Encoding.UTF8.GetBytes(
        $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
        $"Content-Length: {Encoding.UTF8.GetByteCount(text)}\r\nConnection: close\r\n\r\n{text}");
}
