/*
 * Looks up rights by the session's own user ID, with nothing taken from the client.
 */
namespace Quorvane.Server;

/// <summary>Tells players their own rights.</summary>
internal sealed class UserAccessHandler(Accounts accounts) : IUserAccessHandler<Session>
{
    public UserAccessLevel GetUserAccessLevel(Session caller) => accounts.AccessLevelOf(caller.UserId);
}
