namespace Quorvane.UI;

/// <summary>The bar of buttons over the board. Other screens hide and show groups of them by mask.</summary>
public sealed class HudButtons : Row
{
    private readonly OrderedDictionary<ChatHudButtonType, HudButton> _buttons = new()
    {
        [ChatHudButtonType.MainMenu] = new(Icons.Menu, HudTexts.MainMenu),
        [ChatHudButtonType.Chat] = new(Icons.Chat, HudTexts.Chat),
        [ChatHudButtonType.Boards] = new(Icons.Boards, HudTexts.Boards),
        [ChatHudButtonType.Templates] = new(Icons.Image, HudTexts.Templates),
        [ChatHudButtonType.Admin] = new(Icons.Shield, HudTexts.Admin),
    };

    private readonly BoardSelectController _boardSelect;

    public HudButtons(UserData userData, BoardSelectController boardSelect) : base(Metrics.Small)
    {
        (_boardSelect, KeepsPicture) = (boardSelect, true);
        (Background, Border, CornerRadius, Padding) = (Theme.Surface, Theme.Line, Metrics.SurfaceRadius, Metrics.Small);
        Add([.. _buttons.Values, ExtraButtonsContainer]);
        Admin.Condition = () => userData.AccessLevel >= UserAccessLevel.Moderator;
    }

    /// <summary>A bit for each button.</summary>
    [Flags]
    public enum ChatHudButtonType
    {
        None = 0,
        Chat = 1,
        Boards = 2,
        MainMenu = 4,
        Admin = 8,
        Templates = 16,
        All = 0xFFFFFF,
    }

    public HudButton Chat => _buttons[ChatHudButtonType.Chat];

    public HudButton MainMenu => _buttons[ChatHudButtonType.MainMenu];

    public HudButton Admin => _buttons[ChatHudButtonType.Admin];

    public HudButton Templates => _buttons[ChatHudButtonType.Templates];

    /// <summary>Takes buttons that come and go with a board, at the bar's right end.</summary>
    public Row ExtraButtonsContainer { get; } = new(Metrics.Small);

    public void _Awake() => _buttons[ChatHudButtonType.Boards].Action = _boardSelect.OpenBoardSelect;

    public void _Start() => RefreshButtonsVisibility();

    public void _OnDestroy()
    {
        foreach (var button in _buttons.Values)
            button.Action = null;
    }

    public void RefreshButtonsVisibility() => SetVisible(ChatHudButtonType.All);

    /// <summary>Shows the buttons of the mask, as far as their conditions allow, and hides the others.</summary>
    public void SetVisible(ChatHudButtonType type)
    {
        foreach (var (bit, button) in _buttons)
            button.SetShown(type.HasFlag(bit));
    }

    /// <summary>Shows or hides the buttons of the mask, and leaves the others as they are.</summary>
    public void ChangeVisibility(ChatHudButtonType type, bool visible)
    {
        foreach (var (_, button) in _buttons.Where(entry => type.HasFlag(entry.Key)))
            button.SetShown(visible);
    }

    public ChatHudButtonType GetVisiblity() =>
        _buttons.Where(entry => entry.Value.Active).Aggregate(ChatHudButtonType.None, (mask, entry) => mask | entry.Key);

    // An empty container would leave a gap, and an empty bar a dot.
    protected override void OnLateUpdate()
    {
        ExtraButtonsContainer.Active = ExtraButtonsContainer.Shown.Count > 0;
        (Alpha, CatchesPointer) = Shown.Count > 0 ? (1, true) : (0, false);
    }
}
