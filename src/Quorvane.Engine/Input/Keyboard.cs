namespace Quorvane.Engine;

/// <summary>Knows which field has the focus, and where keys and text go.</summary>
public sealed class Keyboard
{
    private readonly LayerStack _layers;

    internal Keyboard(LayerStack layers) => _layers = layers;

    /// <summary>The host takes text input while there is one.</summary>
    public IFocusable? Focus { get; private set; }

    /// <summary>What fields copy to and paste from; the app sets it when it starts.</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>Moves the focus to an element; one that is not a usable field, or none, just takes it away.</summary>
    public void FocusOn(Element? element)
    {
        var (former, next) = (Focus, AsUsableField(element));
        if (former == next)
            return;

        Focus = next;
        Guard.Run(() => former?.OnFocus(false));
        // Ending an edit may itself have moved the focus.
        if (Focus == next)
            Guard.Run(() => next?.OnFocus(true));
    }

    internal void DropUnusableFocus()
    {
        if (Focus is not null && AsUsableField(Focus as Element) is null)
            FocusOn(null);
    }

    internal void Handle(InputEvent input)
    {
        DropUnusableFocus();
        switch (input)
        {
            case TextEntered entered:
                Focus?.OnText(entered.Text);
                break;
            case TextComposed composed:
                Focus?.OnComposition(composed.Text);
                break;
            case KeyPressed { Key: Key.Tab } tab:
                FocusNext(backwards: tab.Shift);
                break;
            case KeyPressed key when Focus?.OnKey(key) != true && !key.IsRepeat:
                OfferToScreens(key);
                break;
        }
    }

    private static IFocusable? AsUsableField(Element? element) =>
        element is { ActiveInTree: true, IsInteractable: true } ? element as IFocusable : null;

    private void OfferToScreens(KeyPressed key)
    {
        var handlers = _layers.Elements().Reverse().SelectMany(element => element.Handlers<IKeyHandler>()).ToList();
        foreach (var handler in handlers)
        {
            if (handler is not IFocusable && handler.OnKey(key))
                return;
        }
    }

    private void FocusNext(bool backwards)
    {
        var fields = _layers.Elements().Where(element => AsUsableField(element) is not null && !IsCovered(element)).ToList();
        if (backwards)
            fields.Reverse();
        if (fields.Count > 0)
            FocusOn(fields[(fields.FindIndex(field => field == Focus) + 1) % fields.Count]);
    }

    // A field that is only scrolled out of view is not covered: what lies over it must be of another layer.
    private bool IsCovered(Element field)
    {
        var layer = LayerOf(field);
        var above = _layers.HitTest(new Rect(Vector2.Zero, Screen.Size - Vector2.One).Clamp(field.ScreenRect.Center));
        return above is not null && LayerOf(above) != layer && LayerOf(above).Order >= layer.Order;
    }

    private static Layer LayerOf(Element element) => element.SelfAndAncestors().OfType<Layer>().First();
}
