namespace Quorvane.Engine;

/// <summary>Starts the platform's services and signs in to them. The game account is a separate matter.</summary>
public interface ISignIn
{
    bool IsSignedIn { get; }

    Task StartServicesAsync();

    Task SignInAnonymouslyAsync();
}
