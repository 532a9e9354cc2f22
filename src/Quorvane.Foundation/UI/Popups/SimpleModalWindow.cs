namespace Quorvane.UI;

/// <summary>A message or a question.</summary>
public sealed class SimpleModalWindow : ModalWindow<SimpleModalWindow>
{
    /// <summary>For a question none of whose answers is a no.</summary>
    public SimpleModalWindow WithCloseButton()
    {
        Dialog.HasCloseButton = true;
        return this;
    }

    public SimpleModalWindow SetBodyTextAlignment(Align alignment)
    {
        Dialog.AlignTexts(alignment);
        return this;
    }
}
