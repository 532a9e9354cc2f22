namespace Quorvane.Server;

/// <summary>How far a connection has come, in order.</summary>
public enum SessionStage
{
    Connected,
    VersionChecked,
    KeyRequested,
    Encrypted,
    LoggedIn,
}
