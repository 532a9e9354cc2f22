/*
 * Tests the services that work on the local machine: opening web addresses, protecting secrets
 * with a key file, analytics, a size-limited log and saved pictures. Those that write files do so
 * in a TempFolder that is disposed after each test. A restart is played by building a new object
 * over the same path, so that only what is on disk carries over.
 */
using System.Text.Json;

namespace Quorvane.Engine.Tests;

public sealed class LocalServicesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("https://example.org/a b", "https://example.org/a%20b")]
    [InlineData("HTTP://example.org", "http://example.org/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/usr/bin/env", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public async Task The_browser_launches_web_addresses_only(string address, string? expected)
    {
        string? launched = null;
        // The launcher records the address and reports success, so launched stays null when
        // Browser turns an address down by itself.
        var browser = new Browser(url => Task.FromResult((launched = url) is not null));

        Assert.Equal(expected is not null, await browser.Open(address));
        Assert.Equal(expected, launched);
    }

    [Fact]
    public void A_secret_comes_back_after_a_restart_but_not_when_damaged_or_without_its_key()
    {
        var keyPath = _folder.PathOf("keys/key");
        var secret = "a guest's token"u8.ToArray();
        var data = new KeyStore(new KeyFile(keyPath)).Protect(secret);
        var restarted = new KeyStore(new KeyFile(keyPath));

        // Protecting the same secret twice gives different data, so protected data cannot be
        // compared to see whether two secrets are equal.
        Assert.NotEqual(data, restarted.Protect(secret));
        Assert.Equal(secret, restarted.Unprotect(data));
        Assert.Equal(-1, data.AsSpan().IndexOf(secret));
        // Data that is cut short, far too small or made with another key gives null, not an
        // exception.
        Assert.Null(restarted.Unprotect(data[..^1]));
        Assert.Null(restarted.Unprotect([1]));
        Assert.Null(new KeyStore(new KeyFile(_folder.PathOf("other"))).Unprotect(data));
        // Windows has no Unix file modes, and asking for one there throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyPath));
    }

    [Fact]
    public void A_damaged_key_is_kept_aside_when_a_new_one_takes_its_place()
    {
        var keyPath = _folder.PathOf("key");
        var secret = "a guest's token"u8.ToArray();
        var data = new KeyStore(new KeyFile(keyPath)).Protect(secret);
        var original = File.ReadAllBytes(keyPath);
        File.WriteAllBytes(keyPath, original[..^3]);
        // The first spare name is already taken, so the damaged key has to go to the second
        // instead of overwriting what is there.
        File.WriteAllBytes(keyPath + ".unreadable1", [7]);

        var restarted = new KeyStore(new KeyFile(keyPath));
        Assert.Null(restarted.Unprotect(data));
        restarted.Protect(secret);

        Assert.Equal(original[..^3], File.ReadAllBytes(keyPath + ".unreadable2"));
        Assert.Equal(32, File.ReadAllBytes(keyPath).Length);
        // With the original key put back, the old data opens again, which is what keeping a
        // damaged key makes possible.
        File.WriteAllBytes(keyPath, original);
        Assert.Equal(secret, new KeyStore(new KeyFile(keyPath)).Unprotect(data));
    }

    [Fact]
    public void Analytics_write_json_lines_until_the_player_opts_out_for_good()
    {
        var path = _folder.PathOf(LocalAnalytics.FileName);
        var analytics = new LocalAnalytics(_folder.Path, "", TimeProvider.System);

        // The line break in the value must be escaped, or the file would have two lines and
        // Assert.Single would fail.
        analytics.Post("failed", ("reason", "two\nlines"));
        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(path)));
        Assert.Equal("two\nlines", line.RootElement.GetProperty("parameters").GetProperty("reason").GetString());

        analytics.OptOut();
        analytics.Post("now");
        // A new instance over the same folder stands for the next start. It must still know of the
        // opt-out and not bring the file back.
        new LocalAnalytics(_folder.Path, "", TimeProvider.System).Post("after a restart");
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_rolling_file_keeps_its_newest_lines_within_its_limit()
    {
        var path = _folder.PathOf("logs/log");
        var file = new RollingFile(path, maxBytes: 6);

        for (var i = 10; i <= 20; i++)
            file.AppendLine($"{i}");

        // Nine bytes with the line break can never fit into 6, so the line is refused and the
        // files stay as they were.
        Assert.False(file.AppendLine("too long"));
        Assert.Equal("18\n19\n20\n", File.ReadAllText(path + ".old") + File.ReadAllText(path));
        // The parent of this path is a file, so no folder can be made there, and the failure is
        // returned as false.
        Assert.False(new RollingFile(Path.Combine(path, "under a file"), 100).AppendLine("lost"));
    }

    /// <summary>
    /// Separators and the null character turn into underscores, and no name keeps its leading dots.
    /// The number for a repeated name goes before the extension.
    /// </summary>
    [Theory]
    [InlineData("cat.png", "cat.png", "cat (2).png")]
    [InlineData("../..\\cat.png", "_.._.._cat.png", "_.._.._cat (2).png")]
    [InlineData("/tmp/c\0t.png", "_tmp_c_t.png", "_tmp_c_t (2).png")]
    [InlineData("..", "_", "_ (2)")]
    public async Task A_picture_stays_in_its_album_and_replaces_nothing(string name, string first, string second)
    {
        var pictures = new PictureFolder(_folder.Path);

        // The saves run one after the other, so the second finds the name taken.
        var saved = new[] { await pictures.SaveAsync("Album", name, [1]), await pictures.SaveAsync("Album", name, [2]) };

        Assert.Equal([new(true, InAlbum(first)), new(true, InAlbum(second))], saved);
        Assert.Equal([[1], [2]], saved.Select(picture => File.ReadAllBytes(picture.Path)));
    }

    [Fact]
    public async Task A_picture_that_cannot_be_written_is_reported()
    {
        // A file with the album's name stands where its folder should go. The result still carries
        // the intended path.
        File.WriteAllBytes(_folder.PathOf("Album"), []);

        Assert.Equal(new(false, InAlbum("cat.png")), await new PictureFolder(_folder.Path).SaveAsync("Album", "cat.png", [1]));
    }

    private string InAlbum(string name) => Path.Combine(_folder.Path, "Album", name);
}
