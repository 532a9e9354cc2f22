namespace Quorvane.Engine;

/// <summary>The sign-in for services that all run on this machine and so need no account.</summary>
public sealed class LocalSignIn : ISignIn
{
    public bool IsSignedIn { get; private set; }

    public Task StartServicesAsync() => Task.CompletedTask;

    public Task SignInAnonymouslyAsync()
    {
        IsSignedIn = true;
        return Task.CompletedTask;
    }
}
