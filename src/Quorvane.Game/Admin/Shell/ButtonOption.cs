namespace Quorvane.Admin;

/// <summary>What a card's button does.</summary>
public enum ButtonType
{
    Edit,
    Delete,
    Add,
    Remove,
}

/// <summary>A button that a card should offer, and what it does with the card's id. It is disabled meanwhile.</summary>
public readonly record struct ButtonOption(ButtonType ButtonType, Func<int, Task> Callback)
{
    public ButtonOption(ButtonType buttonType, Action<int> callback) : this(buttonType, AsTask(callback)) { }

    private static Func<int, Task> AsTask(Action<int> callback) => id =>
    {
        callback(id);
        return Task.CompletedTask;
    };
}
