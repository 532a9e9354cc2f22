namespace Quorvane.Engine;

/// <summary>Hands only web addresses to the system's launcher, which would also run files and other apps' links.</summary>
public sealed class Browser(Func<string, Task<bool>> launch) : IBrowser
{
    public Task<bool> Open(string address) =>
        WebAddress.Parse(address) is { } uri ? launch(uri.AbsoluteUri) : Task.FromResult(false);
}
