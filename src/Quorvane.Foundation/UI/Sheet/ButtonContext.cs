namespace Quorvane.UI;

/// <summary>A small menu of actions for one item. It stays up after a click: the callback closes the sheet.</summary>
public abstract class ButtonContext<TAction, TData> : SheetPage where TAction : struct, Enum
{
    private readonly EnumButton[] _buttons;
    private Action<TAction>? _report;

    protected ButtonContext(LocalizedString title, params EnumButton[] buttons) : base(title)
    {
        _buttons = buttons;
        foreach (var (action, button) in buttons)
            Add(button).Clicked += () => _report?.Invoke(action);
    }

    /// <summary>Offers every action.</summary>
    public void Setup(Action<Result> callback, TData data) => Setup([.. _buttons.Select(entry => entry.Action)], callback, data);

    /// <summary>Offers only these actions.</summary>
    public void Setup(IReadOnlyCollection<TAction> options, Action<Result> callback, TData data)
    {
        foreach (var (action, button) in _buttons)
            button.Active = options.Contains(action);
        _report = action => callback(new Result(action, data));
    }

    /// <summary>A button and the action that it stands for.</summary>
    public readonly record struct EnumButton(TAction Action, Button Button);

    /// <summary>The chosen action and the item that it is for.</summary>
    public readonly record struct Result(TAction Action, TData Data);
}
