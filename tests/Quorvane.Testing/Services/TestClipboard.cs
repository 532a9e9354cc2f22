namespace Quorvane.Testing;

/// <summary>A clipboard in memory.</summary>
public sealed class TestClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
