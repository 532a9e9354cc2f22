/*
 * Types into an open chat and checks what reaches the server, what stays in the input box and what
 * the player is told. Each test starts with the chat open, and Sent lists the texts the server has
 * received so far. Time matters for the three-second limit, so that test controls each frame's
 * length itself.
 */
using Quorvane.Gameplay.Dto;
using Quorvane.UI;
using Quorvane.UI.Chat;
using Routing;
using Routing.Hosting;

namespace Quorvane.Game.Tests;

public sealed class ChatSendingTests : ChatFixture
{
    public ChatSendingTests() => Game.OpenChat();

    private IEnumerable<string?> Sent
    {
        get
        {
            // Each read catches up with the server first, so a message just submitted is included.
            Game.Sync();
            return Server.CallsTo(RouteTable.ChatControllerSendMessage).Select(call => call.Value<ChatMessageDTO>().Text);
        }
    }

    [Fact]
    public void Shows_a_message_to_both_players_once_the_server_pushes_it()
    {
        var held = Server.On(RouteTable.ChatControllerSendMessage).Hold();
        Game.Say("hi");
        Game.Sync();
        // The box is emptied at once, but the row waits for the server's push, so a held message
        // shows nowhere yet.
        Assert.Empty(Game.ChatRows);
        Assert.Equal(("", true), (Game.ChatInput.Text, Game.ChatInput.IsFocused));

        held.Release();

        Game.Find("hi");
        Otto.Receives<ChatMessageDTO>(RouteTable.ChatUpdatesOnNewMessage, message => message.Text == "hi");
    }

    [Fact]
    public void Holds_a_message_back_for_three_seconds_with_one_popup()
    {
        SubmitAfter(0, "first");
        // With the clock stopped, waiting for the row uses up none of the three seconds.
        Game.UntilWithClockStopped(() => Game.ChatRows.Count == 1);

        SubmitAfter(2.9, "second");
        // Asking for the popup again while it is open must not stack a second one.
        Chat.ShowMessageTooFast();
        Assert.Equal("second", Game.ChatInput.Text);
        Assert.Single(Game.All<ErrorModalWindow>()).Close();

        // 2.9 + 0.1 reaches exactly 3 seconds. No text is added, so Enter sends the "second" that
        // was left in the box.
        SubmitAfter(0.1, "");
        Assert.Equal(["first", "second"], Sent);

        void SubmitAfter(double seconds, string text)
        {
            Game.Stage.Input.Post(new TextEntered(text));
            Game.Stage.Input.Post(new KeyPressed(Key.Enter));
            Game.Frame(TimeSpan.FromSeconds(seconds));
        }
    }

    [Fact]
    public void Sends_no_blank_text_and_stars_out_listed_words_only()
    {
        Game.Say("   ");
        Assert.Equal("   ", Game.ChatInput.Text);

        // The listed word is replaced letter by letter, four stars for four letters, while
        // "classic" and "grass" survive although they contain a shorter rude word.
        Game.Fill(Game.ChatInput, "Oh SHIT, a classic grass");
        Game.Click(ChatTexts.Send.ToString());

        Assert.Equal(["Oh ****, a classic grass"], Sent);
    }

    [Fact]
    public void Takes_200_units_whether_typed_or_pasted()
    {
        Game.Type(new string('a', 199));
        // The emoji takes two UTF-16 units, and 199 + 2 exceeds 200, so it is refused whole
        // instead of being cut in half. Then "b" fills the last place, and "c" and the mention
        // find no room.
        Game.Type("😀");
        Game.Type("bc");
        Chat.AppendToInput("@Otto ");
        Assert.Equal(new string('a', 199) + "b", Game.ChatInput.Text);

        Game.Services.Clipboard.Text = new string('x', 201);
        Game.Press(Key.A, KeyModifiers.Control);
        Game.Press(Key.V, KeyModifiers.Control);
        Assert.Equal(new string('x', 200), Game.ChatInput.Text);
    }

    [Fact]
    public void Shows_the_servers_rate_limit_and_only_logs_its_other_refusals()
    {
        // Two rate limits in a row must still give a single popup, and the denial goes to the log
        // alone.
        foreach (var error in (ChatErrorType[])[ChatErrorType.Denied, ChatErrorType.RateLimited, ChatErrorType.RateLimited])
            Server.Send(Push.ChatUpdates.OnNewMessage(General, new ChatMessageDTO { ChannelId = General, ErrorType = error }));
        Game.Sync();

        Game.ExpectError("Chat message failed with error Denied");
        Assert.Single(Game.All<ErrorModalWindow>());
        Assert.Empty(Game.ChatRows);
    }
}
