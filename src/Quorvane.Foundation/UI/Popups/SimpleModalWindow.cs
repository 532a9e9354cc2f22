namespace Quorvane.UI;

/// <summary>A message or a question, with its texts centred.</summary>
public sealed class SimpleModalWindow : ModalWindow<SimpleModalWindow>
{
    public SimpleModalWindow() => SetBodyTextAlignment(Align.Center);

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
