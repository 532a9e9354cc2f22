/*
 * Checks which sentence StartFailure.SentenceFor gives for an exception that ended a start. A full
 * disk is recognised by the inner exception and takes the place of the outer message; other known
 * failures keep their own message, and an unknown one gives null.
 */
using Microsoft.Data.Sqlite;
using Quorvane.Server;

namespace Quorvane.Desktop.Tests;

public sealed class StartFailureTests
{
    [Fact]
    public void A_full_disk_is_told_with_its_folder_and_an_unusable_one_by_its_own_sentence()
    {
        const string Folder = "/data/local";
        const string Full = $"The disk that holds the data folder {Folder} is full. Make room on it, then start Quorvane again.";
        // Stands in two cases that differ only in the inner SQLite error: with 13, disk full, it
        // must give way to the sentence about the disk, and with 5, locked, it must stay.
        const string Unusable = "The server's data in /data/local/server/server.db cannot be used (locked).";
        (Exception Failure, string? Sentence)[] cases =
        [
            (new ServerException(Unusable, new SqliteException("database or disk is full", 13)), Full),
            (new CommandException("", new IOException("No space left on device", 28)) { IsUnusableFolder = true }, Full),
            (new ServerException(Unusable, new SqliteException("database is locked", 5)), Unusable),
            (new CommandException($"The data folder {Folder} cannot be written to.") { IsUnusableFolder = true },
                $"The data folder {Folder} cannot be written to."),
            (new CommandException($"Another running copy of Quorvane is using the data folder {Folder}.") { IsUnusableFolder = true },
                $"Another running copy of Quorvane is using the data folder {Folder}."),
            (new InvalidOperationException("A fault"), null),
        ];

        Assert.All(cases, each => Assert.Equal(each.Sentence, StartFailure.SentenceFor(each.Failure, Folder)));
    }
}
