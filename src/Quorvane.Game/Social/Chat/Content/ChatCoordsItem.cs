/*
 * Serves as a pooled button whose click handler is attached once, in the constructor, and runs the
 * action that the last Setup stored. Setup replaces that action instead of adding to it, so a
 * reused button leads to its newest position alone.
 */
namespace Quorvane.UI.Chat;

/// <summary>A shared position, as a button that leads there.</summary>
public sealed class ChatCoordsItem : Button
{
    private const float ButtonHeight = 32;

    private readonly Label _content = new("", TextStyles.Body) { Markup = true };
    /// <summary>
    /// Null until the first Setup; a click before that does nothing.
    /// </summary>
    private Action? _onClick;

    public ChatCoordsItem()
    {
        (Anchors, Gap, Height) = (Anchors.Left, Metrics.Small, ButtonHeight);
        (Padding, Margin) = (new Insets(Left: Metrics.Small, Right: Metrics.Medium), Insets.Symmetric(0, Metrics.Tiny / 2));
        Add([new Icon(Icons.Pin, Theme.Muted, Metrics.SmallIconSize), _content]);
        this.Paint(Tone.Normal);
        Clicked += () => _onClick?.Invoke();
    }

    public void Setup(string boardName, int boardId, int canvasId, Vector2Int xy, Action<int, int, Vector2Int> callback)
    {
        _content.Text = ChatTexts.Position.With(boardName, xy.X, xy.Y);
        _onClick = () => callback(boardId, canvasId, xy);
    }
}
