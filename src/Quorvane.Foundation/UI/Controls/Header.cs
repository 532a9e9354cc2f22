namespace KELD.UI;

/// <summary>The title line of a page, with its back and close buttons. Escape goes back, or else closes.</summary>
public sealed class Header : Row, IKeyHandler
{
    private readonly Action? _onEscape;

    public Header(LocalizedString title, Action? onBack = null, Action? onClose = null) : base(Metrics.Tiny)
    {
        _onEscape = onBack ?? onClose;
        Height = Metrics.HeaderHeight;
        Padding = new Insets(Left: onBack is null ? Metrics.Edge : Metrics.Small, Right: Metrics.Small);
        if (onBack is not null)
            Add(IconButton.Back(onBack));
        Title = Add(new Label(title, TextStyles.Heading) { Grow = 1 });
        Actions = Add(new Row(Metrics.Tiny));
        if (onClose is not null)
            Add(IconButton.Close(onClose));
    }

    public Label Title { get; }

    /// <summary>Room for buttons at the right end, before the close button.</summary>
    public Row Actions { get; }

    public bool OnKey(KeyPressed key)
    {
        if (key.Key != Key.Escape || _onEscape is null || !IsInteractable)
            return false;
        _onEscape();
        return true;
    }
}
