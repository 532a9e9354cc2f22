namespace Quorvane.UI;

/// <summary>
/// Makes the windows for the app's messages and questions, filled with the texts of their <see cref="PopupName"/>.
/// </summary>
public sealed class PopupFactory(PopupManager popupManager, IEnumerable<PopupData>? popupData = null)
{
    private readonly Dictionary<PopupName, PopupData> _data = (popupData ?? PopupTexts.All).ToDictionary(data => data.Name);

    // The last report that the server did not take, so that the player need not write it again.
    private (object Subject, string Text)? _unsentReport;

    /// <summary>Shows a piece of news, with an "Ok" button.</summary>
    public SimpleModalWindow? ShowMessage(PopupName name, params string[] args) => Show<SimpleModalWindow>(name, null, args);

    /// <summary>Shows a failure, with an "Ok" button.</summary>
    public ErrorModalWindow? ShowError(PopupName name, params string[] args) => Show<ErrorModalWindow>(name, null, args);

    /// <summary>Shows a failure that the app cannot go on from. The player cannot dismiss it.</summary>
    public NoButtonsModalWindow? ShowDeadEnd(PopupName name, params string[] args) =>
        Show<NoButtonsModalWindow>(name, null, args);

    /// <summary>Asks a question whose second button says yes.</summary>
    public SimpleModalWindow? Confirm(PopupName name, Action onYes, params string[] args) =>
        Show<SimpleModalWindow>(name, [null, onYes], args);

    public SimpleModalWindow? Confirm(PopupName name, Func<Task> onYes, params string[] args) =>
        Confirm(name, () => onYes().Forget(), args);

    /// <summary>Offers one button for each action.</summary>
    public SimpleModalWindow? Choose(PopupName name, params Action?[] choices) =>
        Show<SimpleModalWindow>(name, choices, [])?.WithCloseButton();

    /// <summary>
    /// Asks for the text of a report about the subject, sends it, and tells the player whether it was taken. The text of
    /// a report that was not is in the form again when the player next reports the same subject.
    /// </summary>
    public void AskForReport(object subject, Func<string, Task<bool>> send)
    {
        TextareaModalWindow? window = null;
        window = Create<TextareaModalWindow>(
            PopupName.Report, [null, () => SendReport(subject, send, window?.GetInputText() ?? "").Forget()]);
        var kept = _unsentReport is { } unsent && Equals(unsent.Subject, subject) ? unsent.Text : "";
        window?.SetInputField(kept, PopupTexts.ReportHint).Show();
    }

    /// <summary>A window that is not yet shown. It gets its labelled buttons only when there are actions for them.</summary>
    public T? Create<T>(PopupName name, Action?[]? buttonActions = null, bool ignorable = false) where T : ModalWindow<T>
    {
        var window = popupManager.Create<T>(ignorable);
        if (window is null || !_data.TryGetValue(name, out var data))
            return window;

        window.SetHeader(data.Header).SetBody(data.Body);
        for (var i = 0; buttonActions is not null && i < data.Buttons.Count; i++)
        {
            var type = i == data.Buttons.Count - 1 ? data.MainButton : ModalButtonType.Normal;
            window.AddButton(data.Buttons[i], buttonActions.ElementAtOrDefault(i), type);
        }

        return window;
    }

    /// <summary>For a scene that ends: its windows would stay, with buttons that act on what is gone.</summary>
    public void DestroyAll() => popupManager.DestroyAll();

    /// <summary>A note that stays until it is closed, since the player may be looking elsewhere when it comes. Not yet shown.</summary>
    public ToastModalWindow? CreateLastingNote(PopupName name, params string[] args)
    {
        SetupBodyArguments(name, args);
        return Create<ToastModalWindow>(name)?.SetIcon(Icons.Info).SetDelay(0);
    }

    /// <summary>Fills "{0}", "{1}", ... in the body of every later window of this name, until they are set again.</summary>
    public void SetupBodyArguments(PopupName name, params string[] args)
    {
        if (_data.TryGetValue(name, out var data))
            _data[name] = data with { Body = data.Body.With([.. args]) };
    }

    public LocalizedString? GetHeaderLocalFor(PopupName name) => _data.GetValueOrDefault(name)?.Header;

    public LocalizedString? GetBodyLocalFor(PopupName name) => _data.GetValueOrDefault(name)?.Body;

    private T? Show<T>(PopupName name, Action?[]? buttonActions, string[] args) where T : ModalWindow<T>
    {
        SetupBodyArguments(name, args);
        return Create<T>(name, buttonActions)?.Show();
    }

    private static async Task<bool> IsTaken(Task<bool> report)
    {
        try
        {
            return await report;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    private async Task SendReport(object subject, Func<string, Task<bool>> send, string text)
    {
        var isTaken = await IsTaken(send(text));
        _unsentReport = isTaken ? null : (subject, text);
        if (isTaken)
            ShowMessage(PopupName.ReportSuccess);
        else
            ShowError(PopupName.ReportFailed);
    }
}
