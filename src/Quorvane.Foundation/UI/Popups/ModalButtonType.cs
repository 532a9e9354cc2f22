namespace Quorvane.UI;

/// <summary>The look of a popup's button.</summary>
public enum ModalButtonType
{
    Normal,

    /// <summary>Destroys something, so Enter never presses it.</summary>
    Danger,

    /// <summary>The main button, which Enter presses.</summary>
    Success,
}
