/*
 * Checks that LogFile writes what goes through the static Log: complete, in order for each thread,
 * and without debug lines. Each test creates the log, writes to it, disposes it and then reads the
 * file, because the lines are promised to be there only after disposal.
 */
using System.Globalization;

namespace Quorvane.Desktop.Tests;

public sealed class LogFileTests
{
    [Fact]
    public async Task Every_line_logged_from_any_thread_is_in_the_file_in_its_order_once_the_log_is_closed()
    {
        const int threads = 4, linesEach = 5000;
        using var folder = new TempFolder();
        var log = new LogFile(folder.Path);

        await Task.WhenAll(Enumerable.Range(0, threads).Select(thread => Task.Run(() =>
        {
            for (var i = 0; i < linesEach; i++)
                Log.Info($"line {i} of writer {thread}");
        })));
        log.Dispose();

        var lines = File.ReadAllLines(log.FullPath);
        for (var thread = 0; thread < threads; thread++)
        {
            var ending = $" of writer {thread}";
            var numbers = lines.Where(line => line.EndsWith(ending, StringComparison.Ordinal))
                .Select(line => int.Parse(line.Split(' ')[^4], CultureInfo.InvariantCulture));
            // Comparing the sequence catches lost, repeated and swapped lines alike. The order
            // between different threads is left open.
            Assert.Equal(Enumerable.Range(0, linesEach), numbers);
        }
    }

    [Fact]
    public void Debug_lines_are_left_out_of_the_file()
    {
        using var folder = new TempFolder();
        var log = new LogFile(folder.Path);

        Log.Info("kept before");
        Log.Debug("kept out");
        Log.Warning("kept after");
        log.Dispose();

        // Other tests may log at the same time.
        var ours = File.ReadAllLines(log.FullPath).Where(line => line.Contains(" kept ", StringComparison.Ordinal));
        // Splitting into three parts cuts off the first two fields and keeps the level with its
        // text.
        Assert.Equal(["Info: kept before", "Warning: kept after"], ours.Select(line => line.Split(' ', 3)[2]));
    }
}
