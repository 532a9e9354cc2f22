namespace Quorvane.UI.Profile;

/// <summary>One part of a tabbed screen: a column that fills itself from the screen's data whenever it is activated.</summary>
/// <param name="actionButton">Makes the part's tab button. Only its own code can show a part without one.</param>
public abstract class ProfilePartBase<T>(Func<ProfileActionButton<T>>? actionButton = null) : Column
    where T : class, IDataBridge
{
    private PartManager<T>? _partManager;
    private ProfileActionButton<T>? _actionCtrl;

    /// <summary>A static part shows itself and is never chosen as the first tab.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Whether this is the chosen tab, or a static part that has activated itself.</summary>
    public bool IsActive { get; private set; }

    protected T DataProvider => PartManager.DataProvider;

    private PartManager<T> PartManager =>
        _partManager ?? throw new InvalidOperationException($"{Name} has not been initialized.");

    /// <summary>Shows or hides the tab button. An active part stays in view even when it is no longer available.</summary>
    public virtual void Configure()
    {
        _actionCtrl?.Refresh();
        if (!IsAvailable() && !IsActive)
            Active = false;
    }

    /// <summary>Fills the part from the data provider.</summary>
    public abstract void Refresh();

    public virtual void Initialize(PartManager<T> partManager)
    {
        _partManager = partManager;
        if (HasButton() && actionButton is not null)
        {
            _actionCtrl = partManager.AddButtonOnMenu(actionButton);
            _actionCtrl.Setup(this);
            _actionCtrl.OnClick += Show;
            partManager.AddPartChangeListener(OnNewPartActivated);
        }

        (IsActive, Active) = (false, false);
    }

    public virtual bool HasButton() => actionButton is not null;

    /// <summary>Whether the part may be shown for the screen's present data.</summary>
    public abstract bool IsAvailable();

    /// <summary>Makes this the chosen tab, unless it already is.</summary>
    public virtual void Show()
    {
        if (IsActive)
            return;
        _actionCtrl?.Focus();
        PartManager.OnPartActivation(this);
    }

    public virtual void OnNewPartActivated(ProfilePartBase<T>? activatedPart)
    {
        if (activatedPart == this)
        {
            Activate();
            return;
        }

        _actionCtrl?.Blur();
        (IsActive, Active) = (false, false);
    }

    /// <summary>Shows and refreshes the part without telling the others.</summary>
    public void Activate()
    {
        (IsActive, Active) = (true, true);
        Refresh();
    }

    protected virtual void ReleaseBindings()
    {
        _actionCtrl?.OnClick -= Show;
        _partManager?.RemovePartChangeListener(OnNewPartActivated);
    }

    protected sealed override void OnDestroy() => ReleaseBindings();
}
