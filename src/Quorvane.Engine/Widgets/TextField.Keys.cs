/*
 * Turns key presses into caret moves, edits, clipboard actions and submits. OnKey returns whether
 * the field took the key: Enter has its own path, and other keys are tried as moves, then as
 * edits. Moves end in MoveCaret and changes in Edit, which does nothing in a read-only field. Both
 * call ShowCaret, which forgets _column.
 */
namespace Quorvane.Engine;

// What the keys do. Escape and Tab are not among them: they belong to the screen.
public partial class TextField
{
    // Going up or down through a short line does not lose the column.
    private float? _column;

    bool IKeyHandler.OnKey(KeyPressed key)
    {
        // While an input method is composing, the keys steer it.
        if (Composition.Length > 0)
            return true;
        return key.Key == Key.Enter ? OnEnter(key) : OnMovingKey(key) || OnEditingKey(key);
    }

    private bool OnEnter(KeyPressed key)
    {
        if (Multiline)
            Insert("\n");
        // A held Enter is taken but does not submit again.
        if (Multiline || key.IsRepeat)
            return true;

        // Read before Unfocus, whose EndEdit handlers may change the subscriptions. Text is read
        // after it, so their changes to the text are submitted.
        var submitted = Submitted;
        if (!KeepFocusOnSubmit)
            Unfocus();
        submitted?.Invoke(Text);
        return submitted is not null;
    }

    private bool OnMovingKey(KeyPressed key)
    {
        // With 2 to 5 selected, Left goes to 2 and Right to 5, with or without Control.
        var leavesSelection = _editor.HasSelection && !key.Shift;
        var column = key.Key is Key.Up or Key.Down ? _column ?? Caret.Left : (float?)null;
        int? target = key.Key switch
        {
            Key.Left => leavesSelection ? _editor.SelectionStart : _editor.Previous(byWord: key.Control),
            Key.Right => leavesSelection ? _editor.SelectionEnd : _editor.Next(byWord: key.Control),
            Key.Home => key.Control ? 0 : Lines.LineAround(_editor.Caret).Start,
            Key.End => key.Control ? Text.Length : Lines.LineAround(_editor.Caret).End,
            Key.Up => IndexNear(column ?? 0, Caret.Top - 1),
            Key.Down => IndexNear(column ?? 0, Caret.Bottom + 1),
            _ => null,
        };
        if (target is null)
            return false;

        MoveCaret(target.Value, key.Shift);
        // Must follow MoveCaret, which clears the column. Any key but Up and Down stores null
        // here.
        _column = column;
        return true;
    }

    /// <summary>
    /// Up from a first line at the top asks for y = -1 and so reaches the start; Down from the last
    /// line reaches the end.
    /// </summary>
    private int IndexNear(float x, float y) => y < 0 ? 0 : y > Lines.Height ? Text.Length : Lines.IndexAt(new SKPoint(x, y));

    /// <summary>
    /// Editing keys count as taken even when the field is read-only.
    /// </summary>
    private bool OnEditingKey(KeyPressed key)
    {
        switch (key.Key)
        {
            case Key.Backspace:
                Edit(() => _editor.DeleteTo(_editor.Previous(byWord: key.Control)));
                return true;
            case Key.Delete:
                Edit(() => _editor.DeleteTo(_editor.Next(byWord: key.Control)));
                return true;
            case Key.A when key.Control:
                SelectAll();
                return true;
            case Key.C or Key.X when key.Control:
                CopySelection(cut: key.Key == Key.X);
                return true;
            case Key.V when key.Control:
                Insert(Keyboard.Clipboard?.Text ?? "");
                return true;
            default:
                // A letter is on its way as text, and must not also be a screen's shortcut.
                return key.Key != Key.Escape && !key.Control;
        }
    }

    private void CopySelection(bool cut)
    {
        if (!_editor.HasSelection || Keyboard.Clipboard is not { } clipboard)
            return;
        clipboard.Text = SelectedText;
        // In a read-only field Edit returns at once, so cutting only copies.
        if (cut)
            Edit(() => _editor.DeleteTo(_editor.Caret));
    }
}
