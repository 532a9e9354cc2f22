/*
 * Shows and hides the history player and arranges the cameras for it. Visible starts or stops the
 * player, Split chooses between the whole window and two halves, and both end in SetupSplit, which
 * derives the layout from the two together. The history camera is made once, added to the board's
 * surface, and active only while the split is on show.
 */
using Quorvane.UI.Views;
using static Quorvane.UI.HudButtons;

namespace Quorvane.UI;

/// <summary>The history screen: the board's past over the whole window, or above the live board.</summary>
public sealed class HistoryCanvasController : Layer, ITapBlocker, IKeyHandler
{
    private const uint FirstSpeed = 100;

    private readonly PixelHistoryPlayer _player;
    private readonly BoardSurface _surface;
    private readonly HistoryCamera _historyCam;
    private readonly World _activeWorld;
    private readonly HudButtons _hudButtons;
    private readonly ColorPicker _colorSelector;
    private readonly MainMenuBase _mainMenu;
    private readonly Element _container;

    public HistoryCanvasController(
        PixelHistoryPlayer player,
        BoardSurface surface,
        World activeWorld,
        HudButtons hudButtons,
        ColorPicker colorSelector,
        MainMenuBase mainMenu,
        SliderEventDispatcher bottomSlider) : base(LayerOrder.Hud)
    {
        _player = player;
        _surface = surface;
        _activeWorld = activeWorld;
        // Set directly, not through Visible, so that construction neither deactivates the player
        // nor touches the HUD buttons.
        Active = false;
        (_hudButtons, _colorSelector, _mainMenu) = (hudButtons, colorSelector, mainMenu);
        _historyCam = _surface.Add(new HistoryCamera(_surface));
        var settings = new HistoryPlayerSettingsContext(player, this);
        _container = Add(new Element { new HistoryBar(player, onSettings: () => bottomSlider.Show(settings), OnClose) });
        WhenDestroyed(settings.Destroy);
        player.Speed = FirstSpeed;
    }

    public bool Visible
    {
        get => Active;
        set
        {
            // Must come before SetupSplit, which reads Visible through Active.
            Active = value;
            _hudButtons.SetVisible(value ? ChatHudButtonType.Chat : ChatHudButtonType.All);
            SetupSplit();
            if (value)
                _player.Initialize(_activeWorld).Forget();
            else
                _player.Deactivate();
        }
    }

    /// <summary>Whether the live board has the lower half. It is remembered while the screen is hidden.</summary>
    public bool Split
    {
        get;
        set
        {
            field = value;
            SetupSplit();
        }
    }

    /// <summary>
    /// In split mode the live board stays usable, so taps are blocked only when history fills the
    /// window.
    /// </summary>
    public bool IsBlocked => Visible && !Split;

    public bool OnKey(KeyPressed key)
    {
        if (key.Key == Key.Escape)
            OnClose();
        // Only Escape is reported as handled.
        return key.Key == Key.Escape;
    }

    // The copy's grid follows the zoom as the live board's does.
    protected override void OnUpdate() => _player.Copy?.Zoom(PixelGrid.OpacityAt(_surface.Camera.OrthographicSize));

    private void SetupSplit()
    {
        // A remembered Split has no effect while the screen is hidden, so closing gives the board
        // the whole window back.
        var split = Visible && Split;
        var history = Camera.MaskOf(PixelHistoryPlayer.HistoryLayer);
        // The bar's container takes the history camera's upper half, so the controls sit above the
        // divider and not over the live board.
        _container.Anchors = split ? _historyCam.Anchors : Anchors.Fill;
        _surface.Camera.Anchors = split ? Anchors.Between(0, 0, 1, 0.5f) : Anchors.Fill;
        // Only the history layer's bits change. In a split the main camera drops them, since the
        // history camera draws that layer; otherwise the main camera draws it itself.
        _surface.Camera.CullingMask = split ? _surface.Camera.CullingMask & ~history : _surface.Camera.CullingMask | history;
        (_historyCam.Active, _colorSelector.Active) = (split, !IsBlocked);
    }

    private void OnClose()
    {
        // Hiding first restores the HUD, the cameras and the colour picker before the menu opens.
        Visible = false;
        _mainMenu.Open<MainMenuView>();
    }
}
