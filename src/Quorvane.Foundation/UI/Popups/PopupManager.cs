using Quorvane.Network;

namespace Quorvane.UI;

/// <summary>Makes windows from their templates, and keeps them in a scene of their own that outlives the others.</summary>
/// <param name="modalTemplates">One <c>Func&lt;T&gt;</c> for each window type <c>T</c>.</param>
public sealed class PopupManager(params IReadOnlyList<Delegate> modalTemplates) : IPopupManager, IDisposable
{
    public const string SceneName = "PopupScene";

    private readonly List<Node> _createdModals = [];
    private Layer? _layer;

    /// <summary>A manager with a template for every kind of window.</summary>
    public PopupManager(RemoteTextCache legalTexts) : this(
        () => new ErrorModalWindow(),
        () => new SimpleModalWindow(),
        () => new NoButtonsModalWindow(),
        () => new InputModalWindow(),
        () => new TextareaModalWindow(),
        () => new ToastModalWindow(),
        () => new PopupNotShowingModalWindow(),
        () => new TermsModalWindow(legalTexts))
    {
    }

    /// <summary>A window that is set up but not yet shown; null for a type without a template.</summary>
    public T? Create<T>(bool ignorable) where T : ModalWindow<T>
    {
        if (modalTemplates.OfType<Func<T>>().FirstOrDefault() is not { } template)
        {
            Log.Error("Failed to create new modal window!");
            return null;
        }

        if (_layer is not { IsDestroyed: false })
            _layer = Scenes.Create(SceneName).Add(new Layer(LayerOrder.Popups));

        var window = _layer.Add(template());
        _createdModals.Add(window);
        window.Setup(ignorable, this);
        return window;
    }

    public ModalWindowButton GetButton(ModalButtonType type) => new(type);

    public void AnnounceDestroy(Node window) => _createdModals.Remove(window);

    /// <summary>Takes every window away at once, without choosing any of its actions.</summary>
    public void DestroyAll()
    {
        foreach (var window in Enumerable.Reverse(_createdModals).ToList())
            window.Destroy();
    }

    public void Dispose()
    {
        DestroyAll();
        _layer?.Parent?.Destroy();
    }
}
