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
    public Task AMistakeGetsOneSentence(string arguments, string expected) => AssertFails(arguments, expected);

    [Fact]
    public async Task ABrokenSettingsFileIsNamed()
    {
        File.WriteAllText(_data.PathOf("settings.json"), "{ oops");

        await AssertFails("", _data.PathOf("settings.json"));
    }

    [Fact]
    public async Task ADataFolderServesOneCopyAtATime()
    {
        using (DataFolder.Lock(_data.PathOf("local")))
            await AssertFails("", "Another running copy");

        await AssertFails("", "no display");
    }

    [Fact]
    public async Task ADataFolderThatCannotBeMadeIsNamed()
    {
        File.WriteAllText(_data.PathOf("local"), "");

        await AssertFails("", "cannot be written to");
    }

    [Fact]
    public async Task ABusyPortIsNamed()
    {
        using var other = new TestServer();

        await AssertFails($"server --port {other.Port}", $"Port {other.Port} is already in use");
    }

    [Fact]
    public async Task TheServerRunsUntilStoppedAndLetsAGrantButNoSecondServerAtItsData()
    {
        await using var server = Start("server --port 0");
        Assert.StartsWith("listening", await server.ReadLine());

        await AssertFails("server --port 0", "Another running copy");
        await AssertFails("server grant 99999 Moderator", "no account with the user id 99999");

        await server.Stop();
    }

    private ChildProcess Start(string arguments) =>
        ChildProcess.OfQuorvane([.. arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", _data.Path]);

    private async Task AssertFails(string arguments, string expected)
    {
        await using var program = Start(arguments);
        var (exitCode, output, errors) = await program.Exit();

        Assert.Contains(expected, errors);
        Assert.Matches(@"\A[^\n]+\.\n\z", output + errors);
        Assert.InRange(exitCode, CommandLine.Failed, CommandLine.WrongUsage);
    }
}
