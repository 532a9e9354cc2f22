/*
 * Collects one line of text and hands it to a callback at most once: the button, Enter and the
 * field's submit event lead to SubmitInput, while dismissing calls nothing.
 */
namespace Quorvane.UI;

/// <summary>Asks for one line of text.</summary>
public sealed class InputModalWindow : ModalWindow<InputModalWindow>
{
    private readonly InputBox _inputField = new() { KeepFocusOnSubmit = true };
    private Action<string>? _onInputFieldDone;

    public InputModalWindow()
    {
        Dialog.HasCloseButton = true;
        Dialog.Content.Add(_inputField);
        Dialog.MainButton = Dialog.AddButton(new TextButton(DefaultLabel, SubmitInput, Tone.Primary));
        _inputField.Submitted += OnSubmit;
    }

    public InputModalWindow SetInputField(
        Action<string> onDone, string initialValue = "", LocalizedString placeholderValue = default)
    {
        (_onInputFieldDone, _inputField.Text, _inputField.Placeholder) = (onDone, initialValue, placeholderValue);
        return this;
    }

    /// <summary>Hands the text over, empty or not, and closes.</summary>
    public void SubmitInput()
    {
        if (IsDying)
            return;
        // Closing first sets IsDying, so a second submit, even from inside the callback, returns
        // early.
        Close();
        _onInputFieldDone?.Invoke(_inputField.Text);
    }

    /// <summary>
    /// Skips the base call, which would add a second "Ok", since the constructor's button is not in
    /// _buttons.
    /// </summary>
    protected override void OnBeforeShow() => _inputField.Focus();

    private void OnSubmit(string text)
    {
        if (text.Length > 0)
            SubmitInput();
    }
}
