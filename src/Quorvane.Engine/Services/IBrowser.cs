namespace Quorvane.Engine;

/// <summary>The system's web browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an http or https address; false for any other, and when no browser could be started.</summary>
    Task<bool> Open(string address);
}
