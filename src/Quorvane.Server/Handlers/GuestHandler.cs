/*
 * Turns a fresh connection into a logged-in player in two calls. Register creates an account and
 * answers its two tokens without logging the caller in; Login takes them back, resolves them to a
 * user ID and binds that to the session.
 */
using Routing.Authentication.Guest;

namespace Quorvane.Server;

/// <summary>Registers guests and logs them in.</summary>
internal sealed class GuestHandler(ServerContext server, BanStore bans) : IGuestHandler<Session>
{
    private readonly AddressAllowance _newAccounts = new(server.Options, server.Options.NewAccountsPerAddress);

    public RegisterResponse Register(Session caller)
    {
        // Accounts are what every limit per player counts by, so one address may not make them without end.
        if (!_newAccounts.TryTake(caller))
            return new RegisterResponse();

        // IsEmpty has to be read before Create adds the account, or the first one could not become
        // admin.
        var isAdmin = server.Options.FirstAccountIsAdmin && server.Accounts.IsEmpty;
        var account = server.Accounts.Create(isAdmin ? UserAccessLevel.Admin : UserAccessLevel.User, server.UtcNow);
        return new RegisterResponse { Success = true, UserHash = account.UserToken, GuestHash = account.GuestToken };
    }

    public LoginResponse Login(Session caller, byte[]? userHash, byte[]? guestHash, byte[]? localIp)
    {
        if (server.Accounts.Authenticate(userHash ?? [], guestHash ?? []) is not { } userId)
            return new LoginResponse();
        // Checked before LogIn, so a banned player gets the reason but no logged-in session.
        if (bans.ReasonFor(userId, server.UtcNow) is { } reason)
            return new LoginResponse { Banned = true, BanReason = reason };

        server.Sessions.LogIn(caller, userId);
        return new LoginResponse { Success = true };
    }
}
