/*
 * Exercises PartManager with one static part and two tabbed parts, checking which parts show,
 * which button has focus and how often a part refreshes. The test class is its own data bridge,
 * handed to the manager before the column is shown on the headless host. Its nested part counts
 * refreshes and has a settable availability, which the nested tab reads through its owner.
 */
using KELD.UI;
using Quorvane.UI.Profile;

namespace Quorvane.Game.Tests;

public sealed class PartManagerTests : IDisposable, IDataBridge
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// A null factory gives this part no button, so it is activated by hand and outlives
    /// DeactivateParts.
    /// </summary>
    private readonly Part _head = new(null) { IsStatic = true };
    private readonly Part _first = new(() => new Tab("First"));
    private readonly Part _second = new(() => new Tab("Second"));
    private readonly PartManager<PartManagerTests> _manager;

    public PartManagerTests()
    {
        var strip = new TabStrip();
        _manager = new(strip, _head, _first, _second);
        _manager.Initialize(this);
        _host.Show(new Column { _head, strip, _first, _second });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void One_tab_shows_at_a_time_and_refreshes_only_when_it_becomes_the_chosen_one()
    {
        _head.Activate();
        _manager.ActivateFirstWithButton();
        _manager.ActivateFirstWithButton();
        _host.Click("First");
        // Choosing the part that is already active, by call or by click, adds no refresh.
        Assert.Equal((1, 0), (_first.Refreshes, _second.Refreshes));

        _host.Click("Second");
        Assert.Equal([_head, _second], _host.All<Part>());
        Assert.Equal([false, true], _host.All<Tab>().Select(tab => tab.IsFocused));

        _manager.DeactivateParts();
        Assert.Equal([_head], _host.All<Part>());
        Assert.DoesNotContain(_host.All<Tab>(), tab => tab.IsFocused);

        _manager.ActivateFirstWithButton();
        // Deactivating cleared the choice, so First counts as newly chosen and refreshes a second
        // time.
        Assert.Equal((2, 1), (_first.Refreshes, _second.Refreshes));
    }

    [Fact]
    public void An_unavailable_tab_loses_its_button_and_stays_in_view_only_until_another_is_chosen()
    {
        _manager.ActivateFirstWithButton();
        _first.Available = _second.Available = false;
        _manager.ActivateFirstWithButton();
        Assert.Empty(_host.Texts);
        Assert.Equal([_first], _host.All<Part>());

        _second.Available = true;
        _manager.ActivateFirstWithButton();
        Assert.Equal(["Second"], _host.Texts);
        Assert.Equal([_second], _host.All<Part>());
    }

    private sealed class Part(Func<Tab>? tab) : ProfilePartBase<PartManagerTests>(tab)
    {
        public bool Available { get; set; } = true;

        public int Refreshes { get; private set; }

        public override void Refresh() => Refreshes++;

        public override bool IsAvailable() => Available;
    }

    private sealed class Tab(string title) : ProfileActionButton<PartManagerTests>(Icons.List, title)
    {
        /// <summary>
        /// A tab without an owner counts as unavailable.
        /// </summary>
        public override bool IsAvailable() => Owner?.IsAvailable() ?? false;
    }
}
