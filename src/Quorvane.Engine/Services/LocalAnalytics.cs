using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>Analytics that never leave the machine: one JSON object a line, in a file of bounded size.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private const int MaxFileBytes = 256 * 1024;

    private readonly RollingFile _events;
    private readonly string _optOutPath;
    private readonly TimeProvider _time;
    private bool _optedOut;

    public LocalAnalytics(string folder, string privacyUrl, TimeProvider time)
    {
        _events = new RollingFile(Path.Combine(folder, FileName), MaxFileBytes);
        _optOutPath = Path.Combine(folder, "analytics.optout");
        _optedOut = File.Exists(_optOutPath);
        _time = time;
        PrivacyUrl = privacyUrl;
    }

    public string PrivacyUrl { get; }

    public Task CheckConsentsAsync() => Task.CompletedTask;

    public void Post(string eventName, params ReadOnlySpan<(string Name, object Value)> parameters)
    {
        if (_optedOut)
            return;

        var values = new Dictionary<string, object>();
        foreach (var (name, value) in parameters)
            values[name] = value;
        _events.AppendLine(JsonSerializer.Serialize(new { time = _time.GetUtcNow(), name = eventName, parameters = values }));
    }

    public void Flush()
    {
        // Each event is written as it is posted.
    }

    /// <summary>Stops collecting, in later runs too, and deletes what was collected.</summary>
    public void OptOut()
    {
        _optedOut = true;
        try
        {
            new FileInfo(_optOutPath).Directory?.Create();
            File.WriteAllBytes(_optOutPath, []);
            _events.Delete();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ConsentCheckException("The analytics opt-out could not be recorded.", exception);
        }
    }
}
