namespace Quorvane.UI;

/// <summary>A question with a box to tick for not being asked again. Each listener gets exactly one answer.</summary>
public sealed class PopupNotShowingModalWindow : ModalWindow<PopupNotShowingModalWindow>
{
    private readonly Checkbox _checkToggle = new(LocalizedString.Empty) { Active = false };

    public PopupNotShowingModalWindow()
    {
        Dialog.Content.Add(_checkToggle);
        Dialog.AddButton(new TextButton(Texts.Cancel, () => Report(confirm: false)));
        Dialog.MainButton = Dialog.AddButton(new TextButton(PopupTexts.Continue, () => Report(confirm: true), Tone.Primary));
        OnClose += () => Report(confirm: false);
    }

    public event Action<PopupNoShowAgainResponse>? OnCloseBool;

    /// <summary>The box is shown only while it has a label.</summary>
    public PopupNotShowingModalWindow SetToggleText(LocalizedString text)
    {
        (_checkToggle.Label.Text, _checkToggle.Active) = (text, !text.IsEmpty);
        return this;
    }

    /// <summary>Runs the callback with the answer; a window that has gone answers no at once.</summary>
    public PopupNotShowingModalWindow AddCloseEvent(Action<PopupNoShowAgainResponse> callback)
    {
        if (ActiveInTree)
            OnCloseBool += callback;
        else
            callback(new PopupNoShowAgainResponse(Confirm: false, _checkToggle.IsOn));
        return this;
    }

    protected override void OnBeforeShow() { }

    private void Report(bool confirm)
    {
        var listeners = OnCloseBool;
        OnCloseBool = null;
        Close();
        listeners?.Invoke(new PopupNoShowAgainResponse(confirm, _checkToggle.IsOn));
    }

    /// <summary>The player's answer.</summary>
    public readonly record struct PopupNoShowAgainResponse(bool Confirm, bool DoNotShowAgain);
}
