using System.Text.Json.Serialization;
using KELD.Persistent;

namespace Quorvane;

/// <summary>The player's saved record, and who they are logged in as. Whoever changes it saves it.</summary>
public sealed class UserData(DataManager store, IKeyStore keyStore) : PersistentObject("UserData", store)
{
    private static readonly TimeSpan UnlistedTimerLifetime = TimeSpan.FromDays(6);

    [JsonInclude] private SavedAuthData _authData;
    [JsonInclude] private readonly List<BoardTimer> _boardTimers = [];
    [JsonInclude] private bool _isRegistered;
    [JsonInclude] private bool _hasAcceptedTerms;
    [JsonInclude] private bool _hasOptOutAnalytics;

    private UserProfileDTO? _activeUserProfile;

    /// <summary>0 until the first login.</summary>
    public long Id => _activeUserProfile?.UserId ?? 0;

    public string Name => _activeUserProfile?.Name ?? "";

    public UserAccessLevel AccessLevel { get; set; }

    public FactionMemberDTO? FactionMember { get; set; }

    public AuthData AuthenticationTokens { get; private set; }

    public bool AcceptedTerms { get => _hasAcceptedTerms; set => _hasAcceptedTerms = value; }

    public bool OptOutAnalytics { get => _hasOptOutAnalytics; set => _hasOptOutAnalytics = value; }

    /// <summary>The saved login could not be read, so the player is to start again as a new guest.</summary>
    public bool LostSavedLogin { get; private set; }

    public bool IsRegistered() => _isRegistered && AuthenticationTokens.IsComplete;

    public void SetAuthData(byte[]? guestToken, byte[]? authToken)
    {
        SetTokens(new AuthData(guestToken, authToken));
        _isRegistered = true;
    }

    public void SetActiveUserProfile(UserProfileDTO? profile) => _activeUserProfile = profile;

    public void SetLastPlaced(int boardId)
    {
        var timer = new BoardTimer(boardId, Time.UtcNow.Ticks);
        if (IndexOfTimer(boardId) is >= 0 and var index)
            _boardTimers[index] = timer;
        else
            _boardTimers.Add(timer);
    }

    /// <summary>Whole milliseconds since the last placement: the largest value if there was none.</summary>
    public long GetLastPlacedDelta(int boardId) => IndexOfTimer(boardId) is >= 0 and var index
        ? AgeInTicks(_boardTimers[index]) / TimeSpan.TicksPerMillisecond
        : long.MaxValue;

    /// <summary>Whether the text holds an at sign and the player's name, whatever follows it.</summary>
    public bool ContainsMention(string? text) =>
        Name.Length > 0 && text is not null && text.Contains('@' + Name, StringComparison.Ordinal);

    /// <summary>Forgets the old timers of boards that are no longer listed, and saves if there were any.</summary>
    public void UpdatedKnownBoards(IEnumerable<int> boardIds)
    {
        var listed = boardIds.ToHashSet();
        var stale = _boardTimers.FindAll(
            timer => !listed.Contains(timer.BoardId) && AgeInTicks(timer) >= UnlistedTimerLifetime.Ticks);
        foreach (var timer in Enumerable.Reverse(stale))
        {
            _boardTimers.Remove(timer);
            Log.Info($"Removed board id {timer.BoardId} from board timers since it was last active 5 days ago!");
        }

        if (stale.Count > 0)
            Save();
    }

    protected override void OnLoaded()
    {
        // The file held the login, if anything; it stays where it is until the new guest's is saved, and then aside.
        if (FileIsUnreadable)
        {
            Log.Warning("The saved login cannot be read. Its file is kept aside.");
            LostSavedLogin = true;
        }

        var tokens = _authData.Unprotect(keyStore);
        if (_authData is { GuestToken: not null, UserToken: not null } && !tokens.IsComplete)
        {
            Log.Error("The saved guest tokens cannot be decrypted. Their file is kept aside.");
            KeepFileAside();
            LostSavedLogin = true;
        }

        SetTokens(tokens);
    }

    private static long AgeInTicks(BoardTimer timer) => Time.UtcNow.Ticks - timer.TicksLastPlaced;

    private void SetTokens(AuthData tokens) =>
        (_authData, AuthenticationTokens) = (SavedAuthData.Protect(tokens, keyStore), tokens);

    private int IndexOfTimer(int boardId) => _boardTimers.FindIndex(timer => timer.BoardId == boardId);

    private readonly record struct BoardTimer(int BoardId, long TicksLastPlaced);
}
