namespace Quorvane.Server;

/// <summary>How far a connection has come, in order.</summary>
public enum SessionStage
{
    Connected,
    VersionChecked,
    KeyRequested,

    /// <summary>The client's key is being unwrapped, and no other answer is taken.</summary>
    KeyAnswered,

    Encrypted,
    LoggedIn,
}
