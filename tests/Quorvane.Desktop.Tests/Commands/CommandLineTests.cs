/*
 * Runs the program as a child process with real command lines and checks what it prints and how it
 * exits. Start turns a line of text into arguments and adds a data folder of the test's own.
 * AssertFails builds on Start for command lines that must end by themselves with a single
 * sentence. The remaining tests keep a server or some bots running, act on them from outside, then
 * stop them or wait for them to end.
 */
using Routing;

namespace Quorvane.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("--colour red", "--colour")]
    [InlineData("--size 399x640", "from 400x640")]
    [InlineData("--size big", "\"big\" is not a size")]
    [InlineData("--server udp://a:1 --server example.org", "\"example.org\" is not of the form")]
    [InlineData("", "no display")]
    [InlineData("--data-dir elsewhere server", "--data-dir cannot stand before \"server\"")]
    [InlineData("server --port 65535", "not a port")]
    [InlineData("server --listen everywhere", "not an IP address")]
    [InlineData("server grant 1 20", "not one of the levels")]
    [InlineData("server grant 1 admin", "No server has kept its data")]
    [InlineData("bots --count 1", "--server")]
    [InlineData("bots --server udp://127.0.0.1:1 --count 0", "--count needs a number")]
    [InlineData("bots --server udp://127.0.0.1:1 --count 1", "no display")]
    public Task A_mistake_gets_one_sentence(string arguments, string expected) => AssertFails(arguments, expected);

    [Fact]
    public async Task A_broken_settings_file_is_named()
    {
        File.WriteAllText(_data.PathOf("settings.json"), "{ oops");

        await AssertFails("", _data.PathOf("settings.json"));
    }

    [Fact]
    public async Task A_data_folder_serves_one_copy_at_a_time()
    {
        // The test's own process holds the lock, so the child meets a folder in use. Once the lock
        // is released, the same start gets further and fails on the missing display instead.
        using (DataFolder.Lock(_data.PathOf("local")))
            await AssertFails("", "Another running copy");

        await AssertFails("", "no display");
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_is_named()
    {
        // A file that stands where the folder should be keeps the folder from being created.
        File.WriteAllText(_data.PathOf("local"), "");

        await AssertFails("", "cannot be written to");
    }

    [Fact]
    public async Task A_busy_port_is_named()
    {
        using var other = new TestServer();

        await AssertFails($"server --port {other.Port}", $"Port {other.Port} is already in use");
    }

    [Fact]
    public async Task The_server_runs_until_stopped_and_lets_a_grant_but_no_second_server_at_its_data()
    {
        // Port 0 lets the system pick a free port, so the second start below collides over the
        // data folder and not over a port.
        await using var server = Start("server --port 0");
        // The line shows that the server is up before the next two commands try to use its data.
        Assert.StartsWith("listening", await server.ReadLine());

        await AssertFails("server --port 0", "Another running copy");
        await AssertFails("server grant 99999 Moderator", "no account with the user id 99999");

        await server.Stop();
    }

    [Theory]
    [InlineData("udp")]
    [InlineData("tcp")]
    public async Task Bots_run_until_stopped_and_end_with_their_figures(string transport)
    {
        using var server = new TestServer();
        await using var bots = Start($"bots --headless --count 3 --action 4 --server {transport}://127.0.0.1:{server.Port}");
        var action = RouteTable.ChatControllerGetActiveChannels;
        // Waits for a call by each of three different users. A plain count of three could come
        // from one bot, and stopping then could leave the figures short of three logins.
        Eventually.True(() => server.CallsTo(action).DistinctBy(call => call.UserId).Count() == 3);

        await bots.Terminate();
        var (exitCode, output, errors) = await bots.Exit();

        // The pattern covers both streams from start to end, so an extra line in either fails the
        // test. The times must begin with a digit from 1 to 9, which rules out zero.
        Assert.Matches(@"\Abots 3 logins 3 calls \d+ failed 0 login_median_ms [1-9]\d* login_worst_ms [1-9]\d*\n\z", output + errors);
        Assert.Equal(0, exitCode);
    }

    [Fact]
    public async Task Bots_that_never_log_in_fail()
    {
        await using var bots = Start("bots --headless --count 1 --seconds 1 --server tcp://127.0.0.1:1");
        var (exitCode, output, errors) = await bots.Exit();

        Assert.StartsWith("bots 1 logins 0 calls 0 failed ", output);
        Assert.StartsWith("No bot logged in", errors);
        Assert.Equal(CommandLine.Failed, exitCode);
    }

    private ChildProcess Start(string arguments) =>
        ChildProcess.OfQuorvane([.. arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", _data.Path]);

    private async Task AssertFails(string arguments, string expected)
    {
        await using var program = Start(arguments);
        var (exitCode, output, errors) = await program.Exit();

        Assert.Contains(expected, errors);
        // Both streams together must be one line that ends in a full stop, so a stack trace or a
        // second message fails here even if the expected words are present.
        Assert.Matches(@"\A[^\n]+\.\n\z", output + errors);
        Assert.InRange(exitCode, CommandLine.Failed, CommandLine.WrongUsage);
    }
}
