namespace Quorvane.Server;

/// <summary>Who may do what to others, and the record of their doing it.</summary>
internal sealed class Staff(ServerContext server, Stores stores)
{
    public bool Holds(Session caller, UserAccessLevel level) =>
        server.Accounts.AccessLevelOf(caller.UserId) >= level && !stores.Bans.IsBanned(caller.UserId, server.UtcNow);

    /// <summary>Whether there is such a player, of a lower level than the caller.</summary>
    public bool Outranks(Session caller, long userId) =>
        server.Accounts.AccessLevelOf(userId) is var level and not UserAccessLevel.None
        && level < server.Accounts.AccessLevelOf(caller.UserId);

    /// <summary>Runs a change if the caller's level allows it, and logs it. False or null is a refusal.</summary>
    /// <remarks>Only staff get an entry for a refusal, so that players cannot flood the log.</remarks>
    public T? Do<T>(Session caller, StaffEntry entry, Func<T?> change)
    {
        if (!Holds(caller, UserAccessLevel.Moderator))
            return default;

        var result = Holds(caller, LevelFor(entry.Action)) ? change() : default;
        stores.ActionLog.Add(entry, caller.UserId, success: result is not (null or false), server.UtcNow);
        return result;
    }

    private static UserAccessLevel LevelFor(StaffAction action) => action
        is StaffAction.BanUser or StaffAction.RemoveUserBan or StaffAction.FillCanvasRect
        or StaffAction.DeleteChatMessage or StaffAction.MuteInChannel or StaffAction.UnmuteInChannel
        ? UserAccessLevel.Moderator
        : UserAccessLevel.Admin;
}
