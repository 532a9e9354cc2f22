namespace Quorvane.UI;

/// <summary>Tells of a dead end. It cannot be dismissed, since there is nothing behind it to go back to.</summary>
public sealed class NoButtonsModalWindow : ModalWindow<NoButtonsModalWindow>
{
    public NoButtonsModalWindow()
    {
        Dialog.SetIcon(Icons.Warning, Theme.Danger);
        Dialog.HasBackgroundButton = false;
    }

    protected override void OnBeforeShow() { }
}
