namespace Quorvane.Engine;

/// <summary>Keeps a widget's text shaped until it changes, and broken into lines for as long as those hold.</summary>
internal sealed class TextCache(Func<ShapedText> shape) : IDisposable
{
    private TextLayout? _layout;

    /// <summary>Call <see cref="Clear"/> before asking for another number of lines.</summary>
    public TextLayout LayoutFor(float width, int maxLines)
    {
        if (_layout?.HoldsFor(width) == true)
            return _layout;
        _layout?.Dispose();
        return _layout = new TextLayout(_layout?.Text ?? shape(), width, maxLines);
    }

    public void Clear()
    {
        _layout?.Dispose();
        _layout = null;
    }

    public void Dispose() => Clear();
}
