using System.Runtime.CompilerServices;
using LiteClient;

namespace Quorvane.Testing;

/// <summary>Runs a connection client that has no game around it.</summary>
public static class ClientStepping
{
    /// <summary>Without a context, the client's awaits resume on this thread as their replies arrive.</summary>
    public static void Until(
        this Client client, Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            Eventually.True(condition, client.Update, what);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }
}
