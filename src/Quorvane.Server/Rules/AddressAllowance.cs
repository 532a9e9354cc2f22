using Quorvane.Server.Admission;

namespace Quorvane.Server;

/// <summary>
/// So many of an action at once from one address, then so many a period, whichever accounts it comes from: fresh accounts
/// are cheap, addresses are not. An IPv6 address counts by its /64. Loopback, where every player of the embedded server
/// comes from, is spared unless the options say otherwise. Server thread only.
/// </summary>
internal sealed class AddressAllowance(ServerOptions options, Allowance allowance)
{
    // Forgets the addresses that have their whole allowance again once this many are known, and twice as many after that.
    private const int FirstTidy = 4096;

    private readonly TokenRate _rate = new(allowance.AtOnce, allowance.PerPeriod, allowance.Period, options.Time);
    private readonly Dictionary<UInt128, TokenBucket> _budgets = [];
    private int _tidyAt = FirstTidy;

    /// <summary>True, and one is counted, when the caller's address has any allowance left.</summary>
    public bool TryTake(Session caller)
    {
        if (AddressGroup.Counted(caller.Peer.EndPoint?.Address, options.LimitLoopback) is not { } key)
            return true;

        var now = options.Time.GetTimestamp();
        if (!_budgets.TryGetValue(key, out var budget))
        {
            if (_budgets.Count >= _tidyAt)
                Tidy(now);
            budget = new TokenBucket(allowance.AtOnce, now);
        }

        var taken = budget.TryTake(_rate, now);
        _budgets[key] = budget;
        return taken;
    }

    private void Tidy(long now)
    {
        foreach (var (key, budget) in _budgets)
        {
            if (budget.IsFull(_rate, now))
                _budgets.Remove(key);
        }

        _tidyAt = Math.Max(FirstTidy, _budgets.Count * 2);
    }
}
