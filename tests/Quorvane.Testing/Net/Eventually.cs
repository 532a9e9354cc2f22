using System.Runtime.CompilerServices;
using Xunit;

namespace Quorvane.Testing;

/// <summary>Waits for what other threads or sockets bring about.</summary>
public static class Eventually
{
    // Only a failing test waits this long, so it can be generous enough for the busiest machine.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Runs <paramref name="step"/> until the condition holds, and fails the test if it never does.</summary>
    public static void True(
        Func<bool> condition, Action? step = null, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var held = SpinWait.SpinUntil(
            () =>
            {
                step?.Invoke();
                return condition();
            },
            Patience);
        Assert.True(held, $"Waited in vain for: {what}");
    }
}
