namespace Quorvane.UI.Profile;

/// <summary>A card that lies over the profile sheet.</summary>
public abstract class ProfilePopupView : Card
{
    private ProfilePopup? _parent;

    protected ProfilePopupView(bool showBackground) => (UseBackground, CatchesPointer) = (showBackground, true);

    /// <summary>Whether the sheet is dimmed, and out of reach, while the view is open.</summary>
    public bool UseBackground { get; }

    public virtual void Setup(ProfilePopup parent) => (_parent, Active) = (parent, false);

    /// <summary>The view may refuse.</summary>
    public virtual void AskClose() { }

    protected void OnShow() => _parent?.OnViewShow(this);

    protected void OnClose() => _parent?.OnViewClose(this);
}
