/*
 * Declares one call without arguments, in which a refusal arrives as the default UserAccessLevel,
 * not null.
 */
using Quorvane.Gameplay.Data;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>The player's own rights.</summary>
[Contract(Order = 10)]
public abstract class UserAccessController : Sender
{
    [Route(Send = 87, Receive = 107)]
    public abstract Task<UserAccessLevel> GetUserAccessLevel();
}
