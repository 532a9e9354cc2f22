/*
 * Tests the colour picker by itself on a small headless window, with two made-up palettes that
 * share white. The picker and the handler that moves its sheet are joined by one dispatcher. Tests
 * call Init with palettes and a starting selection, open the sheet, click slots at their screen
 * positions, and compare the active colour with what was announced.
 */
using Quorvane.UI;

namespace Quorvane.Game.Tests;

public sealed class ColorPickerTests : IDisposable
{
    private static readonly ColorPickerPalette Warm = Palette(1, "Warm", 0xFFFFFF, 0xFF0000, 0xFF8800);
    private static readonly ColorPickerPalette Cool = Palette(2, "Cool", 0x0000FF, 0xFFFFFF, 0x00FFFF);

    private readonly HeadlessHost _host = new(400, 640);
    private readonly ColorPicker _picker;
    private readonly List<(int PaletteId, int ColorId)> _announced = [];

    public ColorPickerTests()
    {
        var sheet = new SliderEventDispatcher();
        _picker = new ColorPicker(sheet);
        _host.Show(new Layer(0) { _picker });
        _host.Show(new BottomSliderEventHandler(sheet));
        // Woken before it is started. The subscription comes last, so _announced holds only what
        // is raised after the set-up.
        _picker._Awake();
        _picker._Start();
        _picker.OnNewColorSelected += (paletteId, colorId) => _announced.Add((paletteId, colorId));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_of_32_colours_is_picked_where_it_is_drawn()
    {
        // The 33 colours all differ, and no channel spills into the next: the largest red is 33 ×
        // 7 = 231. One more than the picker holds shows that the surplus is left out.
        var palette = Palette(1, "Too many", [.. Enumerable.Range(1, 33).Select(index => index * 0x070503)]);
        _picker.Init([palette], 1, 0);
        Assert.Equal(32, _picker.Slots.Count());

        foreach (var slot in _picker.Slots)
        {
            Open();
            // The colour is read from the screen before the click, so a slot drawn in one place
            // and hit in another would be noticed.
            var shown = _host.ScreenColorAt(slot.ScreenCenter);
            _host.Click(slot.ScreenCenter);

            Assert.Equal((shown, false), (_picker.ActiveColor.Color, _picker.IsOpen));
        }

        Assert.Equal(Enumerable.Range(1, 32).Select(colorId => (1, colorId)), _announced);
    }

    [Fact]
    public void Choosing_a_palette_is_silent_and_a_shared_colour_leads_to_the_earlier_one()
    {
        _picker.Init([Warm, Cool], 1, 2);
        Open();

        _host.Click("Warm");
        _host.Click("Cool");
        // The list must be gone before a slot is clicked, or it could take the click instead.
        _host.Until(() => _host.All<PalettePick>() is []);
        _host.Advance(1);
        // Switching to Cool moves the selection from red to Cool's first colour, blue, without an
        // announcement.
        Assert.Equal(Color32.FromRgb(0x0000FF), _picker.ActiveColor.Color);
        Assert.Empty(_announced);

        _host.Click(_picker.Slots.ElementAt(1).ScreenCenter);
        // Slot 1 of Cool is white, which is also Warm's colour 1. The earlier palette wins, so (1,
        // 1) is announced and Warm becomes active again.
        Assert.Equal([(1, 1)], _announced);
        Assert.Equal(Warm, _picker.ActivePalette);
    }

    [Fact]
    public void One_palette_has_no_button_and_without_any_the_picker_stays_shut()
    {
        _picker.Init([Warm], 1, 2);
        Open();
        Assert.False(_host.Shows("Warm"));

        _picker.Init([], 0, 0);
        Open();

        // An empty list leaves the former selection in place: Warm's colour 2, red.
        Assert.Equal((false, Color32.FromRgb(0xFF0000)), (_picker.IsOpen, _picker.ActiveColor.Color));
    }

    [Fact]
    public void Reversed_half_way_it_ends_fully_open()
    {
        _picker.Init([Warm], 1, 1);
        // Three toggles, each 0.15 seconds apart and so in mid-slide, mean open, close, open. An
        // odd number must end open.
        for (var i = 0; i < 3; i++)
        {
            _picker.Toggle();
            _host.Advance(0.15);
        }

        _host.Advance(1);

        Assert.All(_picker.Slots, slot => Assert.Equal(slot.Color.Color, _host.ScreenColorAt(slot.ScreenCenter)));
    }

    /// <summary>
    /// Colour ids count from 1 in the order given, so slot 0 has id 1.
    /// </summary>
    private static ColorPickerPalette Palette(int id, string name, params int[] colors) =>
        new(id, name, [.. colors.Select((rgb, index) => new ColorPickerColor(index + 1, Color32.FromRgb(rgb)))]);

    private void Open()
    {
        _host.Click("Colour");
        // Lets the sheet finish sliding, since slot positions read earlier would be out of date by
        // the time of the click.
        _host.Advance(1);
    }
}
