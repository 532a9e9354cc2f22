namespace Quorvane.Admin;

/// <summary>A screen of the console. It is hidden and shown but never destroyed, so it keeps its state between visits.</summary>
public abstract class ScreenBase(ConsoleServices services) : Element
{
    private readonly Latest _entries = new();

    protected AdminAPI Api => services.Api;

    protected Sidebar Sidebar => services.Sidebar;

    protected ModalController Modal => services.Modal;

    protected IFileDialogs FileDialogs => services.FileDialogs;

    protected NavigationData Navigation { get; private set; }

    /// <summary>The present visit. Take it before waiting for the server, and drop the answer if it has gone stale.</summary>
    protected Latest.Turn Visit { get; private set; }

    public void Activate(NavigationData navigationData)
    {
        Navigation = navigationData;
        Visit = _entries.Begin();
        Active = true;
        InternalActivate(navigationData).Forget();
    }

    public void Deactivate()
    {
        _entries.Cancel();
        Active = false;
    }

    protected abstract Task InternalActivate(NavigationData navigationData);

    /// <summary>Tells the user when an upload is more than the connection takes.</summary>
    protected bool CanSend(int byteCount)
    {
        if (!Api.CanCarry(byteCount))
            Modal.ShowConfirm(AdminTexts.TooLargeForConnection).Forget();
        return Api.CanCarry(byteCount);
    }

    /// <summary>Goes on to a list after a save, unless the user has gone elsewhere meanwhile.</summary>
    protected async Task<bool> LeaveWhenSaved(Task<bool> saving, Screens list)
    {
        var visit = Visit;
        var saved = await saving;
        if (saved && !visit.IsStale)
            Sidebar.NavigateTo(list);
        return saved;
    }
}
