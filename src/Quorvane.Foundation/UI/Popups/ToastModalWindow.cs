namespace Quorvane.UI;

/// <summary>A note at the bottom of the window that goes away by itself, and lets the player carry on meanwhile.</summary>
public sealed class ToastModalWindow : ModalWindow<ToastModalWindow>
{
    public ToastModalWindow()
    {
        (Dialog.IsModal, Dialog.HasCloseButton) = (false, true);
        SetIcon(Icons.Info);
    }

    /// <summary>Seconds from the call of <see cref="Show"/> until the toast closes; 0 keeps it up.</summary>
    public float Delay { get; private set; } = 3;

    protected override bool HasButtonsRoot => false;

    public ToastModalWindow SetIcon(IconShape icon)
    {
        Dialog.SetIcon(icon, Theme.Accent);
        return this;
    }

    public ToastModalWindow SetDelay(float seconds)
    {
        Delay = seconds;
        return this;
    }

    public override ToastModalWindow Show(float delay = 0)
    {
        base.Show(delay);
        if (Delay > 0)
            After(Delay, () => Close());
        return this;
    }
}
