namespace Quorvane.UI;

/// <summary>The texts of one popup; <paramref name="Buttons"/> holds the labels from left to right.</summary>
public sealed record PopupData(
    PopupName Name, LocalizedString Header, LocalizedString Body, IReadOnlyList<LocalizedString> Buttons)
{
    /// <summary>The type of the last button; those before it are <see cref="ModalButtonType.Normal"/>.</summary>
    public ModalButtonType MainButton { get; init; } = ModalButtonType.Success;
}
