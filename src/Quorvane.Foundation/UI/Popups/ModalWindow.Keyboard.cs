namespace Quorvane.UI;

// While a window is up, no key and no typed text reaches what lies beneath it.
public abstract partial class ModalWindow<T> : IKeyHandler
{
    private Element? _formerFocus;

    private static Keyboard Keyboard => Stage.Current.Input.Keyboard;

    bool IKeyHandler.OnKey(KeyPressed key)
    {
        if (Visible && key.Key == Key.Escape && StepBack())
            return true;
        if (Visible && key.Key == Key.Escape && Ignorable)
            IgnorePopup();
        else if (Visible && key.Key == Key.Enter)
            Dialog.MainButton?.Click();
        return Dialog is { Active: true, IsModal: true, IsLeaving: false };
    }

    /// <summary>Escape comes here first, so that a window with pages of its own goes back one; true when it did.</summary>
    protected virtual bool StepBack() => false;

    // A screen beneath may focus its field again at any time, as a chat does after each message.
    protected override void OnLateUpdate()
    {
        if (Visible)
            TakeFocus();
    }

    private void TakeFocus()
    {
        if (!Dialog.IsModal || Keyboard.Focus is not Element field || IsInThisOrALaterWindow(field))
            return;
        _formerFocus = field;
        Keyboard.FocusOn(null);
    }

    private void ReturnFocus()
    {
        if (Keyboard.Focus is not Element field || field.SelfAndAncestors().Contains(this))
            Keyboard.FocusOn(_formerFocus);
    }

    private bool IsInThisOrALaterWindow(Node node) =>
        node.SelfAndAncestors().Any(each => each.Parent == Parent && each.SiblingIndex >= SiblingIndex);
}
