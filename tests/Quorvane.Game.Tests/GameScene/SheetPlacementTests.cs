/*
 * Checks where the bottom sheet comes to lie when it opens over the chat or the menu. Each test
 * opens a sheet by its own route and waits until its content is found. LooksClear then measures
 * screen rectangles at three window sizes and takes a picture at each. It leaves the window at 400
 * x 640, so steps that follow it run at that size.
 */
using KELD.UI;
using Quorvane.UI;
using Quorvane.UI.Chat;
using Quorvane.UI.Profile;

namespace Quorvane.Game.Tests;

public sealed class SheetPlacementTests() : ChatFixture
{
    [Fact]
    public void The_channel_picker_leaves_the_chats_header_and_input_in_view()
    {
        JoinOttosFaction();
        Game.OpenChat();
        Game.Click("General", within: Game.Get<ChatPanel>());
        Game.Find<ChannelButtonsController>();

        // Both the header inside the chat's surface and the input at its foot must stay uncovered.
        LooksClear("sheet-over-chat", Game.Get<ChatPanel>().Surface, Game.Get<ChatPanel>().Input);
    }

    [Fact]
    public void The_profile_opened_from_the_menu_leaves_the_menus_header_in_view()
    {
        Game.Click("Menu");
        Game.Settle();
        Game.Click("View your profile");
        Game.Find("Change name");

        LooksClear("sheet-over-menu", Game.Find<SidePanel>(), footer: null);

        // Below the menu's header, the empty inventory's word stays in view.
        Server.SetItemCount(Game.UserId, 1, 0);
        // LooksClear has left the window at 400 x 640, hence the 400 in the picture's name.
        Game.Click("Inventory");
        Game.Settle();
        var sheet = Game.Get<BottomSlider>().Viewport.ScreenRect;
        // The union equals the sheet just when the status lies wholly inside it.
        Assert.Equal(sheet, sheet.Union(Game.Find<ListStatus>().ScreenRect));
        Game.Screenshot("sheet-over-menu-inventory-400");
    }

    [Fact]
    public void A_profile_from_a_chat_message_leaves_the_chat_and_the_top_bar_in_view()
    {
        Server.AddMessage(Otto.UserId, "Hello there");
        Game.OpenChat();
        Game.ActOnMessage("Hello there", ChatTexts.Profile);
        Game.Find("Otto", within: Game.Find<ProfileController>());

        LooksClear("profile-over-chat", Game.Get<ChatPanel>().Surface, Game.Get<ChatPanel>().Input);
    }

    [Fact]
    public void An_items_preview_lies_on_the_sheet_wherever_the_menu_puts_it()
    {
        Game.Click("Menu");
        Game.Settle();
        Game.Follow("View your profile", "Inventory");
        Game.Settle();
        // Empty slots have a null value, so the first filled one is taken.
        Game.Click(Game.All<ItemUIContainer>().First(slot => slot.Value is not null));
        var preview = Game.Find<InventoryItemPreview>();

        // The preview stays open through the resizes, so it has to move along with the sheet.
        foreach (var (width, height) in new[] { (1280, 800), (800, 700), (400, 640) })
        {
            Game.Resize(width, height);
            Game.Advance(0.5);
            var sheet = Game.Get<BottomSlider>().Viewport.ScreenRect;
            Assert.True(sheet == sheet.Union(preview.ScreenRect), $"The preview leaves the sheet at {width} x {height}.");
            Game.Screenshot(width == 1280 ? "item-preview-over-menu" : $"item-preview-over-menu-{width}");
        }
    }

    /// <summary>
    /// A null footer skips the check on the input, for panels without one. The widest size keeps
    /// the plain picture name and the others add their width, as in "sheet-over-chat-800".
    /// </summary>
    private void LooksClear(string picture, SidePanel panel, Element? footer)
    {
        foreach (var (width, height) in new[] { (1280, 800), (800, 700), (400, 640) })
        {
            Game.Resize(width, height);
            // Half a second lets the layout come to rest before anything is measured.
            Game.Advance(0.5);
            var sheet = Game.Get<BottomSlider>().Viewport.ScreenRect;
            var header = panel.SelfAndDescendants().OfType<Header>().First().ScreenRect;
            Assert.False(sheet.Overlaps(header), $"The sheet covers the header at {width} x {height}.");
            Assert.False(footer is not null && sheet.Overlaps(footer.ScreenRect), $"The sheet covers the input at {width} x {height}.");
            Assert.False(sheet.Overlaps(Game.Parts.HudButtons.ScreenRect), $"The sheet covers the top bar at {width} x {height}.");
            Game.Screenshot(width == 1280 ? picture : $"{picture}-{width}");
        }
    }
}
