/*
 * Runs LimitedHttp against a loopback listener on a port picked by the system. Answers are written
 * as raw text, which allows broken ones.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvane.Engine.Tests;

public sealed class LimitedHttpTests : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    public LimitedHttpTests() => _listener.Start();

    private string Address => $"http://{_listener.LocalEndpoint}/terms";

    public void Dispose() => _listener.Dispose();

    /// <summary>
    /// The limit is 10 bytes: "Termé" takes 6 in UTF-8 and the long answer 19. The answer that
    /// announces 9 bytes sends 5 and ends.
    /// </summary>
    [Theory]
    [InlineData("200 OK\r\n\r\nTermé", "Termé")]
    [InlineData("404 Not Found\r\n\r\nNo", null)]
    [InlineData("200 OK\r\n\r\nMore than ten bytes", null)]
    [InlineData("200 OK\r\nContent-Length: 9\r\n\r\nShort", null)]
    [InlineData("200 OK\r\nContent-Type: text/plain; charset=nonsense\r\n\r\nTerms", null)]
    public async Task Only_a_whole_successful_answer_within_the_limit_gives_a_text(string response, string? expected)
    {
        using var http = new LimitedHttp(maxBytes: 10, TimeSpan.FromMinutes(1));

        // Not awaited yet, since the answer is sent by the next line.
        var text = http.GetTextAsync(Address);
        await AnswerAsync("HTTP/1.1 " + response);

        Assert.Equal(expected, await text);
    }

    [Fact]
    public async Task A_server_that_never_answers_gives_no_text()
    {
        // The listener lets the client connect but nobody replies, so the 50 ms limit has to end
        // the request.
        using var http = new LimitedHttp(maxBytes: 10, TimeSpan.FromMilliseconds(50));

        Assert.Null(await http.GetTextAsync(Address));
    }

    private async Task AnswerAsync(string response)
    {
        using var client = await _listener.AcceptTcpClientAsync();
        using var reader = new StreamReader(client.GetStream());
        // Reads up to the empty line that closes the request headers. Disposing the client
        // afterwards ends a body that has no stated length.
        while (await reader.ReadLineAsync() is { Length: > 0 })
            continue;
        await client.GetStream().WriteAsync(Encoding.UTF8.GetBytes(response));
    }
}
