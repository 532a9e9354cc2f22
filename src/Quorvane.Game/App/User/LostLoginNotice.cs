namespace Quorvane;

/// <summary>Tells the player once, after the first login as the new guest, that their saved login was lost, and what is left.</summary>
public sealed class LostLoginNotice : IDisposable
{
    private readonly UserManager _userManager;
    private readonly UserData _userData;
    private readonly PopupFactory _popups;
    private readonly bool _isOwnServer;
    private readonly string _dataFolder;
    private bool _told;

    public LostLoginNotice(UserManager userManager, UserData userData, PopupFactory popups, bool isOwnServer, string dataFolder)
    {
        (_userManager, _userData, _popups, _isOwnServer, _dataFolder) = (userManager, userData, popups, isOwnServer, dataFolder);
        userManager.OnUserAuthStatusChanged += OnAuthStatusChanged;
    }

    public void Dispose() => _userManager.OnUserAuthStatusChanged -= OnAuthStatusChanged;

    // The login's profile and level are stored just after it is told of.
    private void OnAuthStatusChanged(bool isAuthenticated)
    {
        if (isAuthenticated && _userData.LostSavedLogin && !_told)
            Stage.Running?.Post(Tell);
    }

    private void Tell()
    {
        if (_told || Stage.Running is not { IsClosed: false })
            return;

        _told = true;
        var note = _popups.CreateLastingNote(PopupName.SavedLoginLost, _dataFolder);
        // The game's own server makes its first account the admin, and its player is the only one, so any later
        // account below the admin's is the player's after a login that was lost, maybe not the first.
        if (_isOwnServer && _userData.AccessLevel < UserAccessLevel.Admin)
            note?.AppendBody(" " + PopupTexts.RegainAdmin.With(_userData.Id, _dataFolder));
        note?.Show();
    }
}
