namespace Quorvane.UI;

/// <summary>Has a field and its parents laid out anew whenever the field's text gains or loses a line.</summary>
public sealed class InputFieldLayoutFix(TextField input) : Node
{
    private float _textPreferredHeight;

    protected override void OnStart() => _textPreferredHeight = input.TextHeight;

    protected override void OnUpdate()
    {
        if (input.TextHeight == _textPreferredHeight)
            return;
        _textPreferredHeight = input.TextHeight;
        input.InvalidateLayout();
    }
}
