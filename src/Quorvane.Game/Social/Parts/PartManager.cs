namespace Quorvane.UI.Profile;

/// <summary>Runs a screen that is made of parts: static ones that always show, and tabs of which one shows at a time.</summary>
/// <param name="menuContainer">The strip that takes the tab buttons.</param>
/// <param name="parts">In the order of their tabs. The screen lays them out itself.</param>
public sealed class PartManager<T>(Element menuContainer, params ProfilePartBase<T>[] parts) where T : class, IDataBridge
{
    private Action<ProfilePartBase<T>?>? _onNewPartActivated;

    public IReadOnlyList<ProfilePartBase<T>> Parts => parts;

    public T DataProvider
    {
        get => field ?? throw new InvalidOperationException("The part manager has not been initialized.");
        private set;
    }

    public void Initialize(T data)
    {
        DataProvider = data;
        foreach (var part in parts)
            part.Initialize(this);
    }

    /// <summary>
    /// Configures every part and shows the preferred tab where it is available, else the first available one. A tab that
    /// is already shown is not refreshed.
    /// </summary>
    public void ActivateFirstWithButton(ProfilePartBase<T>? preferred = null)
    {
        ProfilePartBase<T>? first = null;
        foreach (var part in parts)
        {
            part.Configure();
            if (first is null && !part.IsStatic && part.IsAvailable())
                first = part;
        }

        (preferred?.IsAvailable() == true ? preferred : first)?.Show();
    }

    /// <summary>Hides every tab. Static parts stay as they are.</summary>
    public void DeactivateParts() => _onNewPartActivated?.Invoke(null);

    public TPart? GetPart<TPart>() where TPart : ProfilePartBase<T> => parts.OfType<TPart>().FirstOrDefault();

    public ProfileActionButton<T> AddButtonOnMenu(Func<ProfileActionButton<T>> actionButton) => menuContainer.Add(actionButton());

    public void AddPartChangeListener(Action<ProfilePartBase<T>?> callback) => _onNewPartActivated += callback;

    public void RemovePartChangeListener(Action<ProfilePartBase<T>?> callback) => _onNewPartActivated -= callback;

    public void OnPartActivation(ProfilePartBase<T> part) => _onNewPartActivated?.Invoke(part);
}
