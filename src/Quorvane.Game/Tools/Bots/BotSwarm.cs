using Routing.Authentication.Guest;

namespace KELD.Network;

/// <summary>What all the bots of a load test share: their orders, their spare accounts and their figures.</summary>
public sealed class BotSwarm(Random random)
{
    private const double ReuseChance = 0.5;

    private readonly List<RegisterResponse> _guestAccounts = [];
    private readonly List<TimeSpan> _loginTimes = [];
    private int _messageId;

    public Random Random => random;

    public bool RandomActions { get; set; } = true;

    /// <summary>The action that every bot takes while they are not random. It has no upper bound.</summary>
    public int ActionIdx { get; set => field = Math.Max(0, value); }

    public BotAction SharedAction => (BotAction)Math.Min(ActionIdx, (int)BotAction.Shutdown);

    public int Logins => _loginTimes.Count;

    /// <summary>The middle and the longest time from a bot's start to its login, zero before the first.</summary>
    public (TimeSpan Median, TimeSpan Worst) LoginTimes => _loginTimes.Count == 0
        ? default
        : (_loginTimes.Order().ElementAt(_loginTimes.Count / 2), _loginTimes.Max());

    /// <summary>The calls that were answered, and those sent that have no answer.</summary>
    public int Calls { get; internal set; }

    /// <summary>Unanswered calls, refused accounts, and connections that failed or were lost.</summary>
    public int Failed { get; internal set; }

    internal BotAction NextAction() => RandomActions ? (BotAction)random.Next((int)BotAction.Shutdown + 1) : SharedAction;

    internal int NextMessageId() => _messageId++;

    internal void LoggedIn(TimeSpan after) => _loginTimes.Add(after);

    /// <summary>About every other time, one of the accounts that bots have left behind.</summary>
    internal RegisterResponse? TakeAccount()
    {
        if (_guestAccounts.Count == 0 || random.NextDouble() > ReuseChance)
            return null;

        var account = _guestAccounts[random.Next(_guestAccounts.Count)];
        _guestAccounts.Remove(account);
        return account;
    }

    internal void ReturnAccount(RegisterResponse account) => _guestAccounts.Add(account);
}
