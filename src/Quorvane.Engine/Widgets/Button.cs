namespace Quorvane.Engine;

/// <summary>A control that does something when clicked.</summary>
public class Button : Control
{
    public Button(Action? onClick = null) => Clicked += onClick;

    public Button(Func<Task> onClick) => RunOnClick(onClick);

    public event Action? Clicked;

    /// <summary>Kept apart from <see cref="Element.Interactable"/>, so that the work may set that as it likes.</summary>
    public bool IsBusy { get; private set => SetLook(ref field, value); }

    protected override bool LooksDisabled => base.LooksDisabled || IsBusy;

    /// <summary>For work that takes time: the button is disabled, and ignores clicks, until the work has ended.</summary>
    public void RunOnClick(Func<Task> work) => Clicked += () => RunAsync(work).Forget();

    /// <summary>Acts as a click does, as for a key that stands for the button.</summary>
    public void Click()
    {
        if (ActiveInTree && IsInteractable && !IsBusy)
            Clicked?.Invoke();
    }

    protected override void OnClick() => Click();

    private async Task RunAsync(Func<Task> work)
    {
        IsBusy = true;
        try
        {
            await work();
        }
        finally
        {
            IsBusy = false;
        }
    }
}
