namespace Quorvane.UI;

/// <summary>Tells the player that something failed.</summary>
public sealed class ErrorModalWindow : ModalWindow<ErrorModalWindow>
{
    public ErrorModalWindow() => Dialog.SetIcon(Icons.Warning, Theme.Danger);
}
