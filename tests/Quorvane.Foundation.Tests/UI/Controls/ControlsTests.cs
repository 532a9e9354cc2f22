/*
 * Drives the form controls and the row list through a headless host, as a user would with mouse
 * and keys. The controls sit in a side panel, clicks find them by their visible text or by a
 * point, and the test then compares their values. The screenshots also show the button tones and
 * the icons.
 */
using System.Reflection;
using KELD.UI;

namespace Quorvane.Foundation.Tests;

public sealed class ControlsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_form_is_filled_in_by_mouse()
    {
        var backs = 0;
        var group = new ToggleGroup();
        Checkbox day = new("Day") { Group = group, IsOn = true }, week = new("Week") { Group = group };
        var size = new Dropdown { Options = ["Small", "Medium", "Large"] };
        var kinds = new MaskDropdown { Options = ["Ban", "Fill", "Upload"], Mask = 0b001 };
        var opacity = new ValueSlider(0, 10) { WholeNumbers = true };
        ShowInPanel(new Page("Controls", onBack: () => backs++, onClose: () => { })
        {
            new FormField("Name", new InputBox("Your name")),
            new EvenRow { new FormField("Size", size), new FormField("Kinds", kinds) },
            new Row { day, week, new Checkbox("Ticked") { IsOn = true }, new Spacer(), new Chip("R3", Theme.Mention) },
            opacity,
            new MenuRow(Icons.Flag, "Report") { Color = Theme.Danger },
            new Flow(Metrics.Small) { Enum.GetValues<Tone>().Select(tone => new TextButton($"{tone}", tone: tone)) },
            new Card { new Flow(Metrics.Medium) { AllIcons().Select(shape => new Icon(shape)) } },
        });

        _host.Click("Week");
        // The second click must leave Week on, because a checkbox in a group can't be switched off
        // by clicking it again.
        _host.Click("Week");
        // With whole numbers, a click at 6.8 gives 7.
        _host.Click(opacity.PointOf(6.8f));
        _host.Click("Small");
        _host.Click("Large");
        _host.Screenshots("controls");
        _host.Click("Ban");
        // Bit 2 joins bit 0 that was set from the start, so 0b001 becomes 0b101. The list stays
        // open for more choices.
        _host.Click("Upload");
        _host.Screenshot("controls-dropdown");
        // The open list takes this Escape, so backs stays 0. Only the next one reaches the page.
        _host.Press(Key.Escape);

        Assert.Equal((false, true, 7f, 2, 0b101, 0), (day.IsOn, week.IsOn, opacity.Value, size.Value, kinds.Mask, backs));
        _host.Press(Key.Escape);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_list_shows_loading_then_rows_or_its_empty_text_and_reuses_its_rows()
    {
        var list = new RowList<Label>(() => new Label(default, TextStyles.Body), Icons.List, "Nothing here");
        ShowInPanel(list);

        using (list.Loading())
            Assert.Equal((1, false), (_host.All<Spinner>().Count, _host.Shows("Nothing here")));
        Assert.Equal(["Nothing here"], _host.Texts);

        list.Show(["a", "b"], (row, text) => row.Text = text);
        var first = list.Rows.First();
        list.Show(["c"], (row, text) => row.Text = text);

        Assert.Equal(["c"], _host.Texts);
        // The row made for "a" now shows "c", and the surplus row is gone.
        Assert.Same(first, list.Rows.Single());
    }

    /// <summary>
    /// Read by reflection, so an icon added to Icons as a public static field appears in the
    /// picture without a change here.
    /// </summary>
    private static IEnumerable<IconShape> AllIcons() =>
        typeof(Icons).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => field.GetValue(null)).OfType<IconShape>();

    private void ShowInPanel(Element content) => _host.Show(new SidePanel { content });
}
