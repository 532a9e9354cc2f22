using System.Security.Authentication;
using System.Security.Cryptography;

namespace Quorvane;

/// <summary>Registers the guest, logs in and fetches who the player is. A login lasts no longer than its connection.</summary>
public sealed class UserManager(NetManager net, UserData userData, IAnalytics analytics) : Node
{
    private const string UserDataFailure = "userDataRequestFailed";
    private const string FactionDataFailure = "userFactionDataRequestFailed";

    // The login under way, which a lost connection cancels.
    private CancellationTokenSource? _login;

    /// <summary>Raised at every login and every lost connection. A login's profile is stored only afterwards.</summary>
    public event Action<bool>? OnUserAuthStatusChanged;

    public bool IsAuthenticated
    {
        get;
        private set
        {
            field = value;
            OnUserAuthStatusChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// Fails when the registration or the login does. Ends without authenticating when the player's profile or access
    /// level cannot be had, and when the connection is lost.
    /// </summary>
    /// <exception cref="AuthBannedException">The account is banned.</exception>
    /// <exception cref="LoginNotKeptException">The data folder cannot keep the new guest's login.</exception>
    public async Task StartAuth()
    {
        using var login = new CancellationTokenSource();
        _login = login;
        var lost = login.Token;
        try
        {
            if (!userData.IsRegistered())
                await RegisterAsGuest(lost);
            await Login(lost);
        }
        catch (OperationCanceledException) when (lost.IsCancellationRequested)
        {
            Log.Info("The connection was lost during the login");
        }
        finally
        {
            if (_login == login)
                _login = null;
        }
    }

    /// <summary>For a disconnect that the app asks for, of which the facade tells nobody.</summary>
    public void ClearAuthentication()
    {
        if (IsAuthenticated)
            OnConnectionLost();
    }

    /// <summary>A one-way digest of the user token, by which support can find the account.</summary>
    public string GetUserTokenBase64() =>
        Convert.ToBase64String(SHA256.HashData(userData.AuthenticationTokens.UserToken ?? []));

    public void UpdateAvailableBoards(IEnumerable<int> boardIds) => userData.UpdatedKnownBoards(boardIds);

    protected override void OnCreate()
    {
        net.OnDisconnect += OnConnectionLost;
        WhenDestroyed(() => net.OnDisconnect -= OnConnectionLost);
    }

    private void OnConnectionLost()
    {
        _login?.Cancel();
        IsAuthenticated = false;
    }

    private async Task RegisterAsGuest(CancellationToken lost)
    {
        if (await net.Register().WaitAsync(lost) is not { Success: true } account)
            throw new AuthenticationException("Register failed with success: false");

        try
        {
            userData.SetAuthData(guestToken: account.GuestHash, authToken: account.UserHash);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new LoginNotKeptException(exception);
        }

        userData.Save();
    }

    private async Task Login(CancellationToken lost)
    {
        var tokens = userData.AuthenticationTokens;
        var reply = await net.Login(tokens.UserToken, tokens.GuestToken, net.GetInternalIp()).WaitAsync(lost);
        if (reply is { Banned: true })
            throw new AuthBannedException(reply.BanReason ?? "");
        if (reply is not { Success: true })
            throw new AuthenticationException("Login failed with success: false");

        if (await FetchPlayer(lost) is not { } player)
            return;

        lost.ThrowIfCancellationRequested();
        IsAuthenticated = true;
        userData.SetActiveUserProfile(player.Profile);
        userData.AccessLevel = player.AccessLevel;
        userData.FactionMember = player.FactionMember;
    }

    private async Task<Player?> FetchPlayer(CancellationToken lost)
    {
        try
        {
            var profile = await net.GetUserProfile().WaitAsync(lost);
            var accessLevel = await net.GetUserAccess().WaitAsync(lost);
            var factionMember = await FetchFactionMember(lost);
            if (profile is not null)
                return new Player(profile, accessLevel, factionMember);

            var reason = $"GetUserProfile returned null profile for data {GetUserTokenBase64()}!";
            analytics.Post(UserDataFailure, ("failReason", reason));
            Log.Error(reason);
        }
        catch (Exception exception) when (!lost.IsCancellationRequested)
        {
            Report(UserDataFailure, exception);
            if (exception is OperationCanceledException)
                throw new TimeoutException("The server stopped answering after the login.", exception);
        }

        return null;
    }

    private async Task<FactionMemberDTO?> FetchFactionMember(CancellationToken lost)
    {
        try
        {
            return await net.GetFactionMember().WaitAsync(lost);
        }
        catch (Exception exception) when (!lost.IsCancellationRequested)
        {
            Report(FactionDataFailure, exception);
            return null;
        }
    }

    private void Report(string eventName, Exception exception)
    {
        analytics.Post(eventName, ("failReason", exception.Message));
        Log.Exception(exception);
    }

    private sealed record Player(UserProfileDTO Profile, UserAccessLevel AccessLevel, FactionMemberDTO? FactionMember);
}
