namespace Quorvane.UI;

/// <summary>A window over everything else. It is made hidden, filled, shown, and destroys itself after it has closed.</summary>
/// <typeparam name="T">The concrete window, which the chaining methods return.</typeparam>
public abstract partial class ModalWindow<T> : Element where T : ModalWindow<T>
{
    protected const string DefaultLabel = "Ok";

    private const float ButtonCooldown = 0.5f;

    private readonly List<ModalWindowButton> _buttons = [];
    private IPopupManager? _manager;
    private Routine? _pendingShow;
    private bool _closeOnAction = true;

    protected ModalWindow()
    {
        Dialog = Add(new Dialog { Active = false });
        Dialog.Dismissed += IgnorePopup;
    }

    /// <summary>Raised once, when the window goes away for whatever reason.</summary>
    public event Action? OnClose;

    /// <summary>
    /// The player closed the window by its background, its close button or Escape, and so chose none of its actions.
    /// </summary>
    public event Action? OnDismiss;

    /// <summary>When false the background and the close button dismiss the window; when true only Escape does.</summary>
    public bool Ignorable
    {
        get => !Dialog.CanDismiss;
        set => Dialog.CanDismiss = !value;
    }

    public bool Visible => Dialog.Active && !IsDying;

    /// <summary>The window has been closed, though it may still be fading.</summary>
    public bool IsDying { get; private set; }

    protected Dialog Dialog { get; }

    protected T Instance => (T)this;

    public T SetHeader(LocalizedString text)
    {
        Dialog.Header = text;
        return Instance;
    }

    public T SetBody(LocalizedString text)
    {
        Dialog.Body = text;
        return Instance;
    }

    public T AppendBody(string text) => SetBody(Dialog.Body.ToString() + text);

    public T AddButton(LocalizedString text, Action? action, ModalButtonType type = ModalButtonType.Normal)
    {
        if (_manager is not null && HasButtonsRoot)
            _buttons.Add(Dialog.AddButton(_manager.GetButton(type).Init(ButtonPressedCallback, text, action)));
        return Instance;
    }

    /// <summary>Whether pressing a button closes the window, as it does unless told otherwise.</summary>
    public T CloseOnAction(bool close)
    {
        _closeOnAction = close;
        return Instance;
    }

    /// <summary>Runs the callback when the window goes away, or at once if it has gone.</summary>
    public T AddCloseEvent(Action callback)
    {
        if (ActiveInTree)
            OnClose += callback;
        else
            callback();
        return Instance;
    }

    public T AddDismissEvent(Action callback)
    {
        OnDismiss += callback;
        return Instance;
    }

    /// <summary>Shows the window now, or after so many seconds whatever their sign.</summary>
    public virtual T Show(float delay = 0)
    {
        _pendingShow?.Stop();
        if (Math.Abs(delay) <= float.Epsilon)
            InternalShow();
        else
            _pendingShow = After(Math.Abs(delay), InternalShow);
        return Instance;
    }

    public virtual T Close()
    {
        if (IsDying)
            return Instance;

        IsDying = true;
        _pendingShow?.Stop();
        _buttons.ForEach(button => button.Clear());
        ReturnFocus();
        Dialog.Disappear(Destroy);
        return Instance;
    }

    /// <summary>False for a window that has no place for buttons.</summary>
    protected virtual bool HasButtonsRoot => true;

    protected virtual void OnBeforeShow()
    {
        if (_buttons.Count == 0)
            AddButton(DefaultLabel, null, ModalButtonType.Success);
    }

    protected override void OnDisable()
    {
        var listeners = OnClose;
        OnClose = null;
        listeners?.Invoke();
    }

    protected override void OnDestroy() => _manager?.AnnounceDestroy(this);

    protected Routine After(float seconds, Action action)
    {
        return StartRoutine(Steps());

        IEnumerable<Wait> Steps()
        {
            yield return Wait.Seconds(seconds);
            action();
        }
    }

    internal void Setup(bool ignoreClose, IPopupManager popupManager) => (Ignorable, _manager) = (ignoreClose, popupManager);

    private void InternalShow()
    {
        if (IsDying || Dialog.Active)
            return;

        SiblingIndex = int.MaxValue;
        Dialog.Appear();
        TakeFocus();
        OnBeforeShow();
    }

    private void IgnorePopup()
    {
        if (IsDying)
            return;
        Close();
        OnDismiss?.Invoke();
    }

    private void ButtonPressedCallback(ModalWindowButton button)
    {
        if (_closeOnAction)
            Close();
        else
            After(ButtonCooldown, () => _buttons.ForEach(each => each.Interactable = true));
    }
}
