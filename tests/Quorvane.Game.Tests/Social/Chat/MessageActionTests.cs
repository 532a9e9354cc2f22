/*
 * Opens the actions for a chat message and checks which are offered and what each one does. The
 * constructor puts one message by the player and one by Otto on the server before the chat opens,
 * so both arrive as history. Tests then act on them by their text and look at the clipboard,
 * opened links, input box, rows or windows that result.
 */
using KELD.UI;
using Quorvane.Gameplay.Data;
using Quorvane.UI;
using Quorvane.UI.Chat;
using Quorvane.UI.Profile;

namespace Quorvane.Game.Tests;

public sealed class MessageActionTests : ChatFixture
{
    /// <summary>
    /// The ampersand, comma, percent sign, question mark and spaces would break or change a link if
    /// they were not escaped.
    /// </summary>
    private const string Greeting = "Salt & pepper, 50%?";

    private readonly int _greetingId;

    public MessageActionTests()
    {
        Server.AddMessage(Game.UserId, "mine");
        _greetingId = Server.AddMessage(Otto.UserId, Greeting).Id;
        Game.OpenChat();
    }

    [Fact]
    public void Offers_what_suits_the_message_and_the_players_rights()
    {
        Post(Otto, "(1.1.4.5)", type: Gameplay.Dto.ChatMessageTypeDTO.Coords);

        // The player's own message offers no mute or report, and a shared position offers no
        // translation.
        Assert.Equal(["Mention", "Copy text", "Translate", "View profile"], ActionsOn("mine"));
        Assert.Equal(["Mention", "Copy text", "View profile", "Mute player", "Report"], ActionsOn("Meadow [ 4 , 5 ]"));

        string[] ActionsOn(string text)
        {
            Game.RightClick(text);
            Game.Reach(Game.Find("Mention"));
            string[] actions = [.. Game.All<MenuRow>().Select(row => row.Label.ShownText)];
            // Closing the menu keeps its rows out of the next call's list.
            Game.Press(Key.Escape);
            return actions;
        }
    }

    [Fact]
    public void Opens_on_a_held_press_but_not_on_a_click_and_leads_to_the_profile()
    {
        // The second that follows the click rules out a sheet that merely opens late.
        Game.Click(Greeting);
        Game.Advance(1);
        Assert.Empty(Game.All<MessageSheet>());

        Game.Hold(Game.Find(Greeting).ScreenRect.Center, 1);
        Game.Find("Otto", within: Game.Find<MessageSheet>());

        Game.Click(ChatTexts.Profile.ToString());
        Game.Find("Otto", within: Game.Find<ProfileController>());
    }

    [Fact]
    public void Without_a_browser_a_translation_says_so_and_leaves_its_address_on_the_clipboard()
    {
        Game.Services.HasBrowser = false;
        Game.ActOnMessage(Greeting, ChatTexts.Translate);

        Game.Find("No browser opened");
        // In the query a space becomes "+", "&" becomes "%26" and "%" becomes "%25", so the whole
        // greeting stays inside the text parameter.
        Assert.EndsWith("?sl=auto&text=Salt+%26+pepper%2c+50%25%3f&op=translate", Game.Services.Clipboard.Text);
        Game.Screenshots("no-browser");
        Game.Click("Ok");
        Game.Until(() => !Game.Shows("No browser opened"));
    }

    [Fact]
    public void Copies_translates_mentions_and_reports()
    {
        foreach (var action in (LocalizedString[])[ChatTexts.Copy, ChatTexts.Translate, ChatTexts.Mention, ChatTexts.Mention])
            Game.ActOnMessage(Greeting, action);

        Assert.Equal(Greeting, Game.Services.Clipboard.Text);
        Assert.EndsWith("?sl=auto&text=Salt+%26+pepper%2c+50%25%3f&op=translate", Assert.Single(Game.Services.OpenedLinks));
        Assert.Equal(("@Otto @Otto ", true), (Game.ChatInput.Text, Game.ChatInput.IsFocused));

        Game.ActOnMessage(Greeting, ChatTexts.Report);
        Assert.Equal($"uid: {Otto.UserId}, chatId: {_greetingId}, reportText: rude, chatText: {Greeting}", SendReport("rude"));
        Game.Find("Report sent");
    }

    [Fact]
    public void Hides_a_muted_sender_at_once_and_after_a_restart()
    {
        Game.ActOnMessage(Greeting, ChatTexts.Mute);
        // Muting hides the greeting already on screen as well as this later message.
        Post(Otto, "again");
        Assert.Equal(["mine"], RowTexts);

        Game.RestartOnBoard();
        Game.OpenChat();
        Assert.Equal(["mine"], RowTexts);

        // Changing the mute data does not redraw the chat, hence the forced update and the frame.
        // Both of Otto's messages return, so muting hides them without discarding them.
        Game.Assets.MuteData.Unmute(Otto.UserId);
        Chat.ForceUpdateUiItems();
        Game.Frame();
        Assert.Equal(["mine", Greeting, "again"], RowTexts);
    }

    [Fact]
    public void Lets_a_moderator_delete_a_message()
    {
        Server.Grant(Game.UserId, UserAccessLevel.Moderator);
        // The new right is granted on the server, and the game takes it up when it connects again.
        Game.Reconnect();
        Game.OpenChat();

        Game.ActOnMessage(Greeting, ChatTexts.Delete);

        Game.Until(() => RowTexts.SequenceEqual(["mine"]));
    }
}
