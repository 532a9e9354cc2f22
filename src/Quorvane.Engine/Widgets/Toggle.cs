namespace Quorvane.Engine;

/// <summary>A control that a click switches on and off.</summary>
public class Toggle : Control
{
    private bool _isOn;

    public event Action<bool>? Changed;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get;
        init
        {
            field = value;
            value?.Members.Add(this);
        }
    }

    public void SetIsOnWithoutNotify(bool isOn) => Set(isOn, notify: false);

    protected override void OnClick() => IsOn = !IsOn || Group is { AllowSwitchOff: false };

    /// <summary>For bringing the look in line with <see cref="IsOn"/>.</summary>
    protected virtual void OnSwitched() { }

    private void Set(bool isOn, bool notify)
    {
        if (!SetLook(ref _isOn, isOn))
            return;

        if (isOn)
            Group?.Members.FindAll(other => other != this).ForEach(other => other.Set(false, notify));
        OnSwitched();
        if (notify)
            Changed?.Invoke(isOn);
    }
}

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup
{
    /// <summary>Whether a click on the toggle that is on leaves none on.</summary>
    public bool AllowSwitchOff { get; init; }

    public Toggle? Selected => Members.Find(toggle => toggle.IsOn);

    internal List<Toggle> Members { get; } = [];
}
