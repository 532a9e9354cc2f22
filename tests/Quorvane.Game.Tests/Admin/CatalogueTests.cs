/*
 * Drives the admin console's badge, item and localization sections through clicks and typing, then
 * checks both what the screen shows and which calls the server recorded. The base class opens the
 * console before each test and supplies the helpers for sections, cards, popups and call counts.
 * Popups have to be answered in the order they appear, because Answer waits for its question and
 * then for it to vanish. Server faults are set before the click that sends the call they affect.
 * The last test is different: it calls LocalizationFile.Match directly.
 */
using System.IO.Compression;
using Quorvane.Admin;

namespace Quorvane.Game.Tests;

public sealed class CatalogueTests : ConsoleFixture
{
    /// <summary>
    /// Game.Fill finds a field by its text, and the badge and item forms share this one for the
    /// name.
    /// </summary>
    private const string NameField = "A key of the string table";
    private const string DescriptionField = "Another key of the string table";

    [Fact]
    public void A_new_badge_is_checked_saved_once_updated_and_at_once_in_the_list()
    {
        OpenSection("Chat badges");
        Picture("badges");
        Game.Follow("New badge", "Save");
        Answer("A badge image is required for a new badge!");
        Game.Browse(Game.PlayersPicture(64, 64));
        // The picture is one row too high. It gets the popup, and the 64x64 picture chosen before
        // it must stay on show.
        Game.Browse(Game.PlayersPicture(64, 65));
        Picture("popup-message");
        Answer("Image needs to be 64x64");
        Assert.Equal(new Vector2Int(64, 64), Game.Find<EncodedImage>().Texture?.Size);
        // Blanks alone count as no name.
        Game.Fill(NameField, "   ");
        Game.Click("Save");
        Answer("A badge needs a name associated with it!");

        Game.Fill(NameField, "badge.new");
        Game.Fill(DescriptionField, "badge.new.description");
        // The second press must not create a second badge. Answering "No" keeps the form open on
        // the badge just made, where the button now reads "Update".
        Game.DoubleClick("Save");
        Answer("Badge saved succesfully!\n Go back to badge list screen?", "No");
        Picture("badge-edit");
        Game.Fill(NameField, "badge.newer");
        Game.Click("Update");
        Answer("Badge updated succesfully! Go to main badge menu?", "Yes");
        Assert.Equal(1, CountOf(RouteTable.AdminControllerCreateNewBadge));

        ClickOnCard("badge.newer", "Delete");
        Answer("Are you sure you want to delete badge badge.newer", "Yes");
        Game.Until(() => !Game.Shows("badge.newer"));
        // Opening the section again checks that the deleted badge does not come back with a newly
        // shown list.
        OpenSection("Chat badges");
        Game.Settle();
        Assert.False(Game.Shows("badge.newer"));
    }

    [Fact]
    public void A_refused_edit_of_an_item_reaches_neither_the_list_nor_the_next_new_item()
    {
        OpenSection("Items");
        Picture("items");
        ClickOnCard("item.cupcake", "Edit");
        Game.Fill(NameField, "item.muffin");
        Game.Fill("How the server knows the item", "muffin");
        Picture("item-edit");
        Server.On(RouteTable.AdminControllerUpdateItem).Refuse();
        Game.Click("Update");
        // Nothing has been sent yet, because the reminder about the key comes before the call. The
        // refusal set above is met only after that popup is answered.
        Assert.Equal(0, CountOf(RouteTable.AdminControllerUpdateItem));
        Answer("DO NOT FORGET TO UPDATE [EconomyItemKeys] on the server with the item KEY: muffin");
        Answer("Failed to save item!");

        Game.Click("Back");
        Game.Find("item.cupcake");
        // The list is shown again without a second request, so it comes from entries the client
        // already holds. The refused edit must therefore not have been written into them.
        Assert.Equal(1, CountOf(RouteTable.AdminControllerGetAllItems));
        Game.Click("New item");
        // The form held "item.muffin" a moment ago, so a new item must start from the defaults:
        // first box ticked, texts empty.
        Assert.Equal([true, false, false], Game.All<Checkbox>().Select(box => box.IsOn));
        Assert.All(Game.All<TextField>(), field => Assert.Empty(field.Text));

        Game.Advance(20);
        Game.Click("Back");
        // After the longer wait the same "Back" does fetch the list again, which takes the count
        // from 1 to 2.
        Assert.Equal(2, CountOf(RouteTable.AdminControllerGetAllItems));
    }

    [Fact]
    public void A_save_right_after_typing_a_path_takes_that_picture()
    {
        var picture = Game.PlayersPicture(64, 64);
        OpenSection("Chat badges");
        ClickOnCard("badge.star", "Edit");
        // Nothing confirms the typed path before "Update" is pressed, so saving has to read the
        // picture itself.
        Game.Fill("Path to a .png or .jpg file", picture);
        Game.DoubleClick("Update");
        Game.Find("Badge updated succesfully! Go to main badge menu?");

        Assert.Equal(File.ReadAllBytes(picture), Sent<ChatBadgeDTO>(RouteTable.AdminControllerUpdateBadge).ImageData);
    }

    [Fact]
    public void A_card_cannot_be_deleted_again_while_the_server_has_not_answered()
    {
        // Holding the reply keeps the card on screen between the confirmation and the server's
        // answer, which is the moment under test.
        var held = Server.On(RouteTable.AdminControllerDeleteBadge).HoldReply();
        OpenSection("Chat badges");
        ClickOnCard("badge.star", "Delete");
        Answer("Are you sure you want to delete badge badge.star", "Yes");

        // Clicks the place where the button is. No second "Yes" may appear while the first
        // deletion is pending.
        Game.Click(Game.Find("Delete", within: Game.Holder<EntryCard>("badge.star")).ScreenRect.Center);
        Assert.False(Game.Shows("Yes"));
        Game.Until(() => held.Hits == 1);
        held.Release();
        Game.Until(() => !Game.Shows("badge.star"));
    }

    [Fact]
    public void An_item_that_came_without_its_info_is_not_saved()
    {
        // The item arrives with no info set. Opening it reports that, and saving stops before any
        // call is made.
        ItemAdminDTO[] damaged = [new() { Key = "odd", Item = new ItemDTO() }];
        Server.On(RouteTable.AdminControllerGetAllItems).Reply(damaged);
        OpenSection("Items");
        Game.Click("Edit", within: Game.Find<CatalogueCard>());
        Answer("Error: Info for Item does not exist!");
        Game.Click("Update");
        Answer("An item needs an item info container object!");

        Assert.Equal(0, CountOf(RouteTable.AdminControllerUpdateItem));
    }

    [Fact]
    public void A_folder_of_texts_is_published_once()
    {
        var table = Game.PlayersFile("texts/app_en.csv", "Key,Id,Text\nbadge.first,1,First\n"u8.ToArray());
        var folder = Path.GetDirectoryName(table) ?? "";
        OpenSection("Localization");
        // A folder that does not exist gets the same answer as one that lacks a locale's file,
        // with the locale named.
        Game.Browse(Path.Combine(folder, "missing"));
        Answer("Folder does not contain data for all localizations. [en] is missing!");
        Game.Browse(folder);
        Picture("localization");
        Game.DoubleClick("Save");
        Answer("Saved succesfuly as id 2");

        // A missing archive becomes an empty array, which ZipArchive refuses, so the test fails
        // here. The entry is named after the locale, "en", and not after app_en.csv.
        using var archive = new ZipArchive(new MemoryStream(Player.Call(p => p.Localization.GetLocale(2)) ?? []));
        Assert.Equal("en", Assert.Single(archive.Entries).Name);
        Game.Browse(folder);
        Game.Click("Save");
        Game.Until(() => Game.Texts.Any(text => text.EndsWith("already exists on the server for locale id 2!")));
    }

    /// <summary>
    /// Results follow the order of the locales, not of the files, and case is ignored. In the
    /// second row "messages_en.csv" contains "es" inside "messages", yet es must get no file: the
    /// trailing space splits into an empty path.
    /// </summary>
    [Theory]
    [InlineData("messages_en.csv messages_es.csv", "messages_en.csv messages_es.csv")]
    [InlineData("messages_en.csv", "messages_en.csv ")]
    [InlineData("textsES.csv EN.csv", "EN.csv textsES.csv")]
    public void Each_locale_takes_the_file_that_names_it(string files, string expected)
    {
        var matched = LocalizationFile.Match(["en", "es"], files.Split(' '));
        Assert.Equal(expected.Split(' '), matched.Select(file => file.Path));
    }
}
