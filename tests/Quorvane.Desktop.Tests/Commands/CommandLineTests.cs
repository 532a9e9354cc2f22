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
