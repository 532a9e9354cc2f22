using System.Text;
using Quorvane.Network;

namespace Quorvane.Localization.Loaders;

/// <summary>Takes a locale's CSV text out of the server's current archive, which is downloaded once for each version.</summary>
public sealed class RemoteLocaleLoader(NetManager net, UserManager userManager, UserPrefs userPrefs, string dataFolder)
    : RemoteDataCache<string, string>(dataFolder)
{
    private const string FallbackEntry = "fallback";

    private readonly CancellationTokenSource _cts = new();
    private TaskCompletionSource<bool>? _loginReadyTaskCompletion;

    /// <summary>Waits for the login. The text is empty when that fails, or when the archive has none for the locale.</summary>
    public override async Task<string> Get(string key)
    {
        if (!await ForLogin(_cts.Token))
            return "";

        userPrefs.LocalizationVersion = await net.GetLocalizationVersion();
        if (await GetRaw(key) is not { } archive)
            return "";
        if (await ReadTable(key, archive) is { } table)
            return Encoding.UTF8.GetString(table);

        // Dropped, so that the next load downloads the archive again.
        ClearCached(key);
        return "";
    }

    /// <summary>True once the player is logged in; false when the login or the connection fails first.</summary>
    public async Task<bool> ForLogin(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            // Looked at again after each wait, so that a connection lost in the meantime is not taken for a login.
            if (userManager.IsAuthenticated && net.IsReady)
                return true;
            if (!net.IsConnected)
                await Until(wake => net.OnConnected += wake, wake => net.OnConnected -= wake, token);
            else if (!net.IsReady)
                await Until(wake => net.OnReady += wake, wake => net.OnReady -= wake, token);
            else if (!await WaitLoginEventChange())
                return false;
        }

        Log.Info("[RemoteLocaleLoader] Wait for login cancelled!");
        return false;
    }

    protected override string GetFileName(string dataId) =>
        FormattableString.Invariant($"{userPrefs.LocalizationVersion}.localization");

    protected override async Task<byte[]?> GetRemoteData(string dataId) =>
        await ForLogin(_cts.Token) ? await net.GetLocale(userPrefs.LocalizationVersion) : null;

    protected override void DoClear()
    {
        _cts.Cancel();
        OnAuthStatusChanged(false);
    }

    /// <summary>The locale's entry, else the fallback, else no bytes. Null when the archive is damaged.</summary>
    private static async Task<byte[]?> ReadTable(string localeCode, byte[] archive)
    {
        if (ZipHelper.ListFiles(archive) is not { } names)
            return null;

        var table = await ReadEntry(localeCode);
        if (table is not [])
            return table;

        Log.Error($"Could not find locale file for {localeCode} in remote cache. Going to fallback!");
        table = await ReadEntry(FallbackEntry);
        if (table is [])
            Log.Error("No fallback translations! Returning empty string");
        return table;

        async Task<byte[]?> ReadEntry(string name) => names.Contains(name) ? await ZipHelper.ReadFileAsync(name, archive) : [];
    }

    // Woken by the network's event itself, so that the texts go on the moment it comes.
    private static async Task Until(Action<Action> subscribe, Action<Action> unsubscribe, CancellationToken token)
    {
        var happened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Wake() => happened.TrySetResult();
        subscribe(Wake);
        try
        {
            await happened.Task.WaitAsync(token)
                .ConfigureAwait(ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.SuppressThrowing);
        }
        finally
        {
            unsubscribe(Wake);
        }
    }

    private Task<bool> WaitLoginEventChange()
    {
        if (_loginReadyTaskCompletion is null)
        {
            // The event comes in the middle of a login, which is to end before the waiters go on.
            _loginReadyTaskCompletion = new(TaskCreationOptions.RunContinuationsAsynchronously);
            userManager.OnUserAuthStatusChanged += OnAuthStatusChanged;
        }

        return _loginReadyTaskCompletion.Task;
    }

    private void OnAuthStatusChanged(bool isAuthenticated)
    {
        userManager.OnUserAuthStatusChanged -= OnAuthStatusChanged;
        _loginReadyTaskCompletion?.SetResult(isAuthenticated);
        _loginReadyTaskCompletion = null;
    }
}
