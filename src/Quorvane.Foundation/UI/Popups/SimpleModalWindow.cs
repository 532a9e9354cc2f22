namespace Quorvane.UI;

/// <summary>A message or a question, with its texts centred.</summary>
public sealed class SimpleModalWindow : ModalWindow<SimpleModalWindow>
{
    public SimpleModalWindow() => SetBodyTextAlignment(Align.Center);

    public SimpleModalWindow SetBodyTextAlignment(Align alignment)
    {
        Dialog.AlignTexts(alignment);
        return this;
    }
}
