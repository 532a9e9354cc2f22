/*
 * Holds the palettes given to Init, shows the active one in a fixed set of slots and announces the
 * player's choice. A chosen slot goes from OnSlot through SelectColor to SelectPalette, after
 * which OnNewColorSelected is raised. SelectPalette by itself, as used by Init and the palette
 * list in the bottom slider, changes the display without that event. Init has to supply palettes
 * before Open does anything.
 */
namespace Quorvane;

/// <summary>Chooses the colour of the next pixel: a button in the corner, around which the palette fans out.</summary>
public sealed partial class ColorPicker : Element, IKeyHandler
{
    private const float Side = 112;
    private const float LongestPaletteName = 200;

    private readonly SliderEventDispatcher _bottomSlider;
    /// <summary>
    /// The layout fixes how many slots there are; SelectPalette only switches them on and off and
    /// recolours them.
    /// </summary>
    private readonly ColorPickerButton[] _slots = [.. SlotLayout.Slots().Select(slot => new ColorPickerButton(slot))];
    private readonly Element _buttonsParent;
    private readonly ColorPickerInput _buttonsInput;
    private readonly ColorPickerMainButton _mainButton;
    private readonly TextButton _paletteButton;
    private readonly PalettePick _palettePick = new();
    private ColorPickerPalette[] _palettes = [];
    private int _activePaletteId;

    public ColorPicker(SliderEventDispatcher bottomSlider)
    {
        (_bottomSlider, Anchors, Width, Height) = (bottomSlider, Anchors.BottomRight, Side, Side);
        _buttonsInput = Add(new ColorPickerInput(_slots, OnSlot));
        _buttonsParent = Add(new Element { _slots });
        _mainButton = Add(new ColorPickerMainButton(Toggle));
        _paletteButton = new TextButton(PickerTexts.Palettes) { Icon = Icons.Palette, Anchors = Anchors.BottomRight };
        (_paletteButton.Background, _paletteButton.Border) = (Theme.Surface, Theme.Line);
        Add(new Element { Anchors = Anchors.BottomRight, Width = LongestPaletteName, Contents = { _paletteButton } });
        // The palette list isn't added as a child here, so its end is tied to the picker's
        // explicitly.
        WhenDestroyed(_palettePick.Destroy);
        // Comes last because it needs the slots, their parent, the input area and the palette
        // button.
        SetDormant();
    }

    /// <summary>The player chose a colour; carries the ids of its palette and of the colour.</summary>
    public event Action<int, int>? OnNewColorSelected;

    /// <summary>
    /// Setting it recolours the main button and moves the mark to the slots with an equal colour;
    /// it raises no event.
    /// </summary>
    public ColorPickerColor ActiveColor
    {
        get;
        set
        {
            (field, _mainButton.Color) = (value, value.Color);
            Array.ForEach(_slots, slot => slot.IsChosen = slot.Color == value);
        }
    }

    public ColorPickerPalette ActivePalette => _palettes.Length == 0
        ? new ColorPickerPalette(0, "", [])
        : Array.Find(_palettes, palette => palette.Id == _activePaletteId);

    /// <summary>False while <see cref="ActiveColor"/> is not one of this board's.</summary>
    public bool HasColors => _palettes.Length > 0 && _slots[0].Active;

    /// <summary>The slots that hold a colour.</summary>
    public IEnumerable<ColorPickerButton> Slots => _slots.Where(slot => slot.Active);

    public void _Awake() => _paletteButton.Clicked += OnPaletteChange;

    public void _Start() => SetDormant();

    public void Init(IEnumerable<ColorPickerPalette> palettes, int defaultPalette, int defaultColor)
    {
        _palettes = [.. palettes];
        if (_palettes.Length == 0)
        {
            // The slots keep their former colours, but HasColors is false as long as there are no
            // palettes.
            Close();
            return;
        }

        SelectPalette(defaultPalette, defaultColor);
        if (IsOpen)
        {
            // Open returns at once while IsOpen is true, so the wheel is first folded away and
            // then fans out with the new colours.
            SetDormant();
            Open();
        }
    }

    /// <summary>An unknown palette shows the first one's colours, and an unknown colour is the first of those.</summary>
    public void SelectPalette(int paletteId, int activeColorId)
    {
        // An unknown id gives -1, which Math.Max turns into 0, the first palette. Without palettes
        // the default value's missing colours become an empty list.
        var index = Array.FindIndex(_palettes, palette => palette.Id == paletteId);
        var colors = _palettes.ElementAtOrDefault(Math.Max(0, index)).Colors ?? [];
        // An unknown id is remembered as 0 even though the first palette's colours are shown, and
        // the button keeps its former text.
        _activePaletteId = index < 0 ? 0 : paletteId;
        if (index >= 0)
            _paletteButton.Text = _palettes[index].Name;
        if (colors.Length > _slots.Length)
            Log.Warning("Palette has more colors than is supported by color picker. Ignoring the rest");

        // With 3 colours, slots 0 to 2 are switched on; the rest are switched off and get the
        // default colour, so none keeps one of the former palette.
        for (var i = 0; i < _slots.Length; i++)
            (_slots[i].Active, _slots[i].Color) = (i < colors.Length, colors.ElementAtOrDefault(i));
        // If two slots share the id, the later one wins. This needs the slots filled, since it
        // searches only the active ones.
        ActiveColor = Slots.LastOrDefault(slot => slot.Color.ColorId == activeColorId)?.Color ?? colors.FirstOrDefault();
        // The last filled slot sets the radius; slot 0 serves when the palette is empty.
        FitInputRect(Slots.LastOrDefault() ?? _slots[0]);
    }

    /// <summary>Goes by value through all palettes, so it may change to an earlier one that has the same colour.</summary>
    public void SelectColor(Color32 color)
    {
        var matches = _palettes.SelectMany(palette => palette.Colors ?? [], (palette, each) => (palette.Id, each))
            .Where(match => match.each.Color == color);
        // Runs once for the first match, or not at all if no palette has the colour, which leaves
        // the selection as it was.
        foreach (var (paletteId, (colorId, _)) in matches.Take(1))
        {
            SelectPalette(paletteId, colorId);
            // Raised after the selection, so a handler already finds the new ActiveColor.
            OnNewColorSelected?.Invoke(paletteId, colorId);
        }
    }

    /// <summary>Escape folds an open wheel away, as it closes a panel.</summary>
    public bool OnKey(KeyPressed key)
    {
        // A closed wheel doesn't claim Escape.
        if (key.Key != Key.Escape || !IsOpen)
            return false;
        Close();
        return true;
    }

    public void OnPaletteChange()
    {
        _palettePick.Setup(_palettes, _activePaletteId, palette =>
        {
            // The id -1 is meant to match no colour, so the new palette starts with its first.
            SelectPalette(palette.Id, activeColorId: -1);
            _bottomSlider.Hide();
        });
        _bottomSlider.Show(_palettePick);
    }

    private void OnSlot(ColorPickerButton slot)
    {
        SelectColor(slot.Color.Color);
        Close();
    }

    private void FitInputRect(ColorPickerButton lastShown)
    {
        var radius = lastShown.Radius + Metrics.Small;
        _buttonsInput.Width = _buttonsInput.Height = 2 * radius;
        // Half the picker's side is 56, so a radius of 100 puts the button at 156 plus the gap,
        // and it moves with the size of the wheel.
        _paletteButton.Offset = _paletteButton.Offset with { Y = Side / 2 + radius + Metrics.Medium };
    }
}
