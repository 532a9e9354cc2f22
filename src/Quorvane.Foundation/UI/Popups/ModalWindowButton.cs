namespace Quorvane.UI;

/// <summary>One of a popup's action buttons. A press disables it; the window may enable it again.</summary>
public sealed class ModalWindowButton : TextButton
{
    private Action<ModalWindowButton>? _onButtonPressed;
    private Action? _action;

    public ModalWindowButton(ModalButtonType type) : base(LocalizedString.Empty, tone: ToneOf(type))
    {
        Type = type;
        Clicked += OnPressed;
    }

    public ModalButtonType Type { get; }

    public ModalWindowButton Init(Action<ModalWindowButton> onButtonPressed, LocalizedString text, Action? action)
    {
        (_onButtonPressed, Text, _action) = (onButtonPressed, text, action);
        return this;
    }

    public void Clear() => (_onButtonPressed, _action) = (null, null);

    private static Tone ToneOf(ModalButtonType type) => type switch
    {
        ModalButtonType.Danger => Tone.Destructive,
        ModalButtonType.Success => Tone.Primary,
        _ => Tone.Normal,
    };

    private void OnPressed()
    {
        // An action that fails must not leave its window stuck on the screen.
        Guard.Run(() => _action?.Invoke());
        _onButtonPressed?.Invoke(this);
        Interactable = false;
    }
}
