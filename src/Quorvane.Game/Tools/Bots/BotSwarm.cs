using Routing.Authentication.Guest;

namespace KELD.Network;

/// <summary>What all the bots of a load test share: their orders, their spare accounts and their figures.</summary>
public sealed class BotSwarm(Random random)
{
    private const double ReuseChance = 0.5;

    private readonly List<RegisterResponse> _guestAccounts = [];
    private int _messageId;

    public Random Random => random;

    public bool RandomActions { get; set; } = true;

    /// <summary>The action that every bot takes while they are not random. It has no upper bound.</summary>
    public int ActionIdx { get; set => field = Math.Max(0, value); }

    public BotAction SharedAction => (BotAction)Math.Min(ActionIdx, (int)BotAction.Shutdown);

    public int Logins { get; internal set; }

    /// <summary>The calls that were answered, and those sent that have no answer.</summary>
    public int Calls { get; internal set; }

    /// <summary>Unanswered calls, refused accounts, and connections that failed or were lost.</summary>
    public int Failed { get; internal set; }

    internal BotAction NextAction() => RandomActions ? (BotAction)random.Next((int)BotAction.Shutdown + 1) : SharedAction;

    internal int NextMessageId() => _messageId++;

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
