using System.Net;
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

    private readonly Dictionary<UInt128, Budget> _budgets = [];
    private int _tidyAt = FirstTidy;

    /// <summary>True, and one is counted, when the caller's address has any allowance left.</summary>
    public bool TryTake(Session caller)
    {
        if (caller.Peer.EndPoint?.Address is not { } address || (IPAddress.IsLoopback(address) && !options.LimitLoopback))
            return true;

        var now = options.Time.GetTimestamp();
        var key = ReturningPlayers.KeyOf(address);
        if (!_budgets.TryGetValue(key, out var budget))
        {
            if (_budgets.Count >= _tidyAt)
                Tidy(now);
            _budgets[key] = budget = new Budget(allowance.AtOnce, now);
        }

        budget.Left = Math.Min(allowance.AtOnce, budget.Left + Earned(budget, now));
        budget.Since = now;
        if (budget.Left < 1)
            return false;

        budget.Left--;
        return true;
    }

    private double Earned(Budget budget, long now) =>
        options.Time.GetElapsedTime(budget.Since, now) / allowance.Period * allowance.PerPeriod;

    private void Tidy(long now)
    {
        foreach (var (key, budget) in _budgets)
        {
            if (budget.Left + Earned(budget, now) >= allowance.AtOnce)
                _budgets.Remove(key);
        }

        _tidyAt = Math.Max(FirstTidy, _budgets.Count * 2);
    }

    private sealed class Budget(double left, long since)
    {
        public double Left { get; set; } = left;

        public long Since { get; set; } = since;
    }
}
