/*
 * Checks the inventory tab: the item grid, its preview, its empty notice and the sizes of its
 * slots. Tests set item counts on the server, and SetCount synchronises so that the push has
 * arrived before the grid is read. Items reads the filled slots in grid order, while Slots also
 * includes the empty ones. Held or dropped replies make loads overlap with tab changes and pushes.
 */
using Quorvane.Gameplay.Dto;
using Quorvane.UI.Profile;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class InventoryTests : IDisposable
{
    private const int NameTag = 1;
    private const int Cupcake = 2;
    private const int Trophy = 3;
    private const string NoItems = "You have no items.";

    private readonly TestGame _game = TestGame.StartOnBoard();

    private List<ItemUIContainer> Slots => _game.All<ItemUIContainer>();

    /// <summary>
    /// OfType skips slots whose value is null, so empty slots do not appear here.
    /// </summary>
    private IEnumerable<(int Id, int Count)> Items =>
        Slots.Select(slot => slot.Value).OfType<UserItemLiteDTO>().Select(item => (item.ItemId, item.Count));

    private bool ShowsPreview => _game.All<InventoryItemPreview>().Count > 0;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_slot_toggles_its_preview_and_using_an_item_spends_one()
    {
        SetCount(Cupcake, 12);
        SetCount(Trophy, 1);
        OpenInventory();
        // The name tag was not set by the test; a new account starts with one.
        Assert.Equal([(Trophy, 1), (Cupcake, 12), (NameTag, 1)], Items);

        ClickSlot(Trophy);
        _game.Find("A keepsake from a painting contest.");
        Assert.False(_game.Shows("Use"));
        ClickSlot(Trophy);
        Assert.False(ShowsPreview);
        ClickSlot(NameTag);
        ClickSlot(Cupcake);
        _game.Find("You have 12");
        _game.Screenshots("profile-inventory");

        var slow = _game.Server.On(RouteTable.UserItemControllerUseItem).Hold();
        // Reach yields a fixed point, so both clicks land on the same place even if the button
        // changes in between.
        var use = _game.Reach(_game.Find("Use"));
        _game.Click(use);
        _game.Click(use);
        _game.Sync();
        slow.Release();
        _game.Settle();

        // Two clicks during the held request spend one cupcake, 12 to 11, and the used item moves
        // to the front.
        Assert.Equal([(Cupcake, 11), (Trophy, 1), (NameTag, 1)], Items);
        Assert.False(ShowsPreview);
    }

    [Fact]
    public void The_grid_and_its_empty_notice_follow_the_pushes()
    {
        OpenInventory();
        SetCount(NameTag, 0);
        Assert.True(_game.Shows(NoItems));
        _game.Screenshots("profile-inventory-empty");

        SetCount(Trophy, 2);
        Assert.Equal([(Trophy, 2)], Items);
        Assert.False(_game.Shows(NoItems));

        ClickSlot(Trophy);
        // The item disappears while its preview is open, which must close the preview as well as
        // empty the grid.
        _game.Server.JoinAsAdmin().Call(p => p.Admin.DeleteItem(Trophy));
        _game.Sync();
        Assert.True(_game.Shows(NoItems) && !ShowsPreview);
        Assert.Equal(20, Slots.Count);
    }

    [Fact]
    public void The_grid_grows_by_rows_and_gives_whole_free_rows_back_at_the_next_visit()
    {
        var extras = Enumerable.Range(0, 20).Select(i => _game.Server.AddItem($"Gem {i}")).ToList();
        extras.ForEach(id => SetCount(id, 1));
        OpenInventory();
        // Twenty gems and the name tag make 21 items; at five a row that needs a fifth row, hence
        // 25 slots.
        Assert.Equal((21, 25), (Items.Count(), Slots.Count));

        extras.ForEach(id => SetCount(id, 0));
        // A push of zero for an item that was not in the grid still leaves one more slot, 26 in
        // all.
        SetCount(Trophy, 0);
        Assert.Equal(26, Slots.Count);
        _game.Click("Badges");
        _game.Click("Inventory");
        _game.Settle();

        // Only a whole row of five goes, 26 to 21. Taking another would leave 16, fewer than the
        // 20 slots that an empty grid shows.
        Assert.Equal((1, 21), (Items.Count(), Slots.Count));
    }

    [Fact]
    public void A_second_visit_a_push_and_lost_icons_during_a_load_leave_each_item_listed_once()
    {
        SetCount(Trophy, 1);
        _game.OpenProfile();
        var slow = _game.Server.On(RouteTable.UserItemControllerGetMyItems).Hold();
        _game.Server.On(RouteTable.UserItemControllerGetIcon).Drop();
        _game.Click("Inventory");
        _game.Click("Badges");
        _game.Click("Inventory");
        // This push arrives while the list is still loading, so the cupcake can come both from the
        // push and from the list.
        SetCount(Cupcake, 7);

        slow.Release();
        _game.Sync();
        _game.Advance(5);

        Assert.Equal([(Trophy, 1), (Cupcake, 7), (NameTag, 1)], Items);
        // The count is readable although the icon requests were dropped.
        Assert.True(_game.Shows("7"));
    }

    [Fact]
    public void A_preview_does_not_open_late_over_another_tab()
    {
        OpenInventory();
        var slow = _game.Server.On(RouteTable.UserItemControllerGet).Hold();
        _game.Click(Slots[0]);
        _game.Click("Badges");
        // The click has already caused the request, so releasing it delivers the preview data
        // after the tab changed.
        _game.Until(() => slow.Hits == 1);

        slow.Release();
        _game.Settle();

        Assert.False(ShowsPreview);
    }

    /// <summary>
    /// The side is the width divided by the slots per row, less the spacing, in whole numbers: 488
    /// / 5 is 97, less 8 is 89. Fractions of the inputs are dropped, so 600.9 and 10.5 give 140
    /// like 600 and 10. At 300, five slots would be 60 - 8 = 52 wide, under the minimum of 64, so
    /// four of 75 - 8 = 67 are used. At 40 a single slot remains, even below the minimum.
    /// </summary>
    [Theory]
    [InlineData(600, 4, 10, 4, 140)]
    [InlineData(600.9f, 4, 10.5f, 4, 140)]
    [InlineData(488, 5, 8, 5, 89)]
    [InlineData(300, 5, 8, 4, 67)]
    [InlineData(40, 5, 8, 1, 32)]
    public void A_slot_is_its_share_of_the_width_less_the_spacing(float width, int preferred, float spacing, int perRow, float side)
    {
        var settings = new InventorySettings { PrefferedItemsPerRow = preferred, MinItemWidth = 64 };
        Assert.Equal(side, settings.FitInto(width, spacing));
        Assert.Equal(perRow, settings.CalculatedItemsPerRow);
    }

    [Fact]
    public void The_slots_keep_their_size_in_whole_rows_when_the_window_narrows()
    {
        OpenInventory();
        Assert.Equal((20, 89), (Slots.Count, Slots[0].Size.X));

        _game.Resize(400, 640);
        _game.Frame();
        _game.Frame();

        Assert.Equal((20, 65), (Slots.Count, Slots[0].Size.X));
        Assert.All(Slots, slot => Assert.InRange(slot.ScreenRect.Right, 0, 400 - Metrics.Edge));
    }

    private void OpenInventory()
    {
        _game.OpenProfile();
        _game.Click("Inventory");
        _game.Settle();
    }

    private void SetCount(int itemId, int count)
    {
        _game.Server.SetItemCount(_game.UserId, itemId, count);
        _game.Sync();
    }

    private void ClickSlot(int itemId)
    {
        // Single also fails the test when an item is listed twice or not at all.
        _game.Click(Slots.Single(slot => slot.Value?.ItemId == itemId));
        _game.Settle();
    }
}
