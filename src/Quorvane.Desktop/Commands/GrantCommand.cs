/*
 * Parses a user id and an access level and hands both to LocalServer.Grant, with a FormatException
 * for text that is neither. Run finds the server's folder from the data folder option just as
 * ServerCommand does. It takes no DataFolder.Lock itself, because a running ServerCommand holds
 * that lock.
 */
using System.CommandLine;
using System.Globalization;
using Quorvane.Gameplay.Data;
using Quorvane.Server;

namespace Quorvane.Desktop;

/// <summary>Sets an account's access level, also while its server runs.</summary>
internal sealed class GrantCommand : Command
{
    private static readonly string LevelNames = string.Join(", ", Enum.GetNames<UserAccessLevel>());

    private readonly Option<string> _dataDir = CommonOptions.DataDir();

    private readonly Argument<long> _userId = new("USER_ID")
    {
        Description = "The account's user id.",
        CustomParser = CommonOptions.One(ParseUserId),
    };

    private readonly Argument<UserAccessLevel> _level = new("LEVEL")
    {
        Description = $"One of {LevelNames}, or its number.",
        HelpName = "LEVEL",
        CustomParser = CommonOptions.One(ParseLevel),
    };

    public GrantCommand() : base("grant", "Sets an account's access level.")
    {
        Add(_userId);
        Add(_level);
        Add(_dataDir);
        SetAction(Run);
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "-5" and " 5" are refused, as is a number too large
    /// for a long.
    /// </summary>
    private static long ParseUserId(string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var userId)
            ? userId
            : throw new FormatException($"\"{text}\" is not a user id.");

    /// <summary>
    /// Enum.TryParse also takes numbers and comma-separated lists. It would merge a list into one
    /// value, so a comma is refused first; IsDefined then refuses numbers that belong to no level.
    /// </summary>
    private static UserAccessLevel ParseLevel(string text) =>
        !text.Contains(',') && Enum.TryParse<UserAccessLevel>(text, ignoreCase: true, out var level) && Enum.IsDefined(level)
            ? level
            : throw new FormatException($"\"{text}\" is not one of the levels {LevelNames}.");

    private void Run(ParseResult parsed)
    {
        var (userId, level) = (parsed.GetValue(_userId), parsed.GetValue(_level));
        LocalServer.Grant(DataFolder.OfServer(parsed.GetRequiredValue(_dataDir)), userId, level);
        Console.WriteLine($"User {userId} now has the level {level}.");
    }
}
