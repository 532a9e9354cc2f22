namespace Quorvane.Admin;

/// <summary>What a card's button does.</summary>
public enum ButtonType
{
    Edit,
    Delete,
    Add,
    Remove,
}

/// <summary>A button that a card should offer, and what it does with the card's id.</summary>
public readonly record struct ButtonOption(ButtonType ButtonType, Action<int> Callback)
{
    public ButtonOption(ButtonType buttonType, Func<int, Task> callback) : this(buttonType, id => callback(id).Forget()) { }
}
