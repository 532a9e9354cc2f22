namespace KELD.UI;

/// <summary>Chooses one of several options.</summary>
public sealed class Dropdown : DropdownBase
{
    private int _value;

    public event Action<int>? Changed;

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => _value;
        set
        {
            if (_value == value)
                return;
            SetValueWithoutNotify(value);
            Changed?.Invoke(value);
        }
    }

    protected override LocalizedString Caption => Options.ElementAtOrDefault(Value);

    /// <summary>Offers the names of an enumeration whose values count up from 0.</summary>
    public static Dropdown Of<T>() where T : struct, Enum => new() { Options = [.. Enum.GetNames<T>()] };

    public void SetValueWithoutNotify(int value)
    {
        _value = value;
        ShowCaption();
    }

    protected override Element CreateOption(int index) =>
        new MenuRow(Icons.Check, Options[index], () => Choose(index))
        {
            MinHeight = Metrics.ControlHeight,
            Gap = Metrics.Small,
            Icon = { Color = index == Value ? Theme.Accent : Color32.Clear },
        };

    private void Choose(int index)
    {
        CloseList();
        Value = index;
    }
}
