/*
 * Checks the unread badges on the HUD's chat button and in the list of channels. Tests post as
 * Otto, then compare HudBadges, which holds "@" when a mention is unread, followed by the count,
 * and is empty when all is read. Several restart the game to see how the saved counts and the
 * server's answer at login combine.
 */
using Quorvane.Gameplay.Dto;
using Quorvane.UI;
using Quorvane.UI.Chat;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class UnreadTests : ChatFixture
{
    private string[] HudBadges => TextsIn(Game.Get<HudButtons>().Chat);

    [Fact]
    public void Counts_each_channel_until_it_is_read()
    {
        JoinOttosFaction();
        for (var i = 0; i < 5; i++)
            Post(Otto, "hello @pix");
        Assert.Equal(["5"], HudBadges);
        Post(Otto, "psst", FactionChannel);
        Post(Otto, "look, @Pixel", FactionChannel);
        Assert.Equal(["@", "7"], HudBadges);

        Game.OpenChat();
        // Opening the chat reads General, which takes its 5 from the 7 and leaves the faction's 2
        // and the mention.
        Assert.Equal(["@", "2"], HudBadges);

        Game.Click("General");
        Game.Find<ChannelButtonsController>();
        Assert.Equal([["General"], [FactionName, "@", "2"]], Game.All<ChannelButtonController>().Select(TextsIn));
        Game.Screenshots("chat-channels");

        Game.Click(FactionName);
        Game.Find("psst");
        Assert.Empty(HudBadges);
    }

    [Fact]
    public void Learns_at_login_what_was_missed_and_caps_the_label()
    {
        Game.RestartOnBoard(whileClosed: () =>
        {
            for (var i = 0; i < 99; i++)
                Server.AddMessage(Otto.UserId, "news");
        });
        Game.Until(() => HudBadges is ["99"]);

        // The hundredth unread message turns the label from "99" to "99+".
        Post(Otto, "one more");
        Assert.Equal(["99+"], HudBadges);
    }

    [Fact]
    public void Counts_none_of_the_players_own_messages_as_they_come_or_at_the_next_login()
    {
        Game.RightClickPixel(4, 5);
        Game.Click(PixelSheetTexts.Share.ToString());
        Game.Click("General");
        // Otto's copy proves that the server has pushed the share, so the empty badges below are
        // not just early.
        Otto.Receives<ChatMessageDTO>(RouteTable.ChatUpdatesOnNewMessage, message => message.MessageType == ChatMessageTypeDTO.Coords);
        Game.Sync();
        Game.Settle();
        Assert.Empty(HudBadges);
        Post(Otto, "seen it");
        Assert.Equal(["1"], HudBadges);

        // The route was already called at the first login, so waiting for a higher count shows
        // that the new login has asked too.
        var asked = Server.CallsTo(RouteTable.ChatControllerGetNotificationInfo).Count;
        Game.RestartOnBoard();
        Game.Until(() => Server.CallsTo(RouteTable.ChatControllerGetNotificationInfo).Count > asked, "the unread state");
        Game.Sync();
        Game.Settle();
        Assert.Equal(["1"], HudBadges);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keeps_what_was_read_just_before_the_window_closed(bool loseConnectionFirst)
    {
        Post(Otto, "hello");
        Post(Otto, "hello again");
        // Saving now puts two unread messages in storage. Only a further save, made after the chat
        // has been read, can make the badges empty after the restart.
        Game.Assets.ChatCounter.TrySave(force: true);
        Game.OpenChat();
        if (loseConnectionFirst)
        {
            Server.Disconnect(Game.UserId);
            Game.Until(() => !Game.IsInGameScene);
        }

        Game.RestartOnBoard();
        Game.Frames(2);
        Game.Settle();

        Assert.Empty(HudBadges);
    }

    [Fact]
    public void Takes_back_a_deleted_mention_but_no_other_message()
    {
        var moderator = Server.JoinAsAdmin();
        int[] ids = [Post(Otto, "plain"), Post(Otto, "@Pix")];

        foreach (var id in ids)
            moderator.Call(player => player.Admin.DeleteChatMessage(id));
        Game.Sync();

        // Both messages are deleted, but only the mention is taken off the count. The plain one
        // remains as 1, and the "@" goes with the mention.
        Assert.Equal(["1"], HudBadges);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stops_counting_a_channel_that_is_gone(bool whileAway)
    {
        JoinOttosFaction();
        Post(Otto, "@Pix", FactionChannel);
        Assert.Equal(["@", "1"], HudBadges);
        // Read beforehand, because Kick may run while the game is closed for its restart.
        var userId = Game.UserId;

        if (whileAway)
            Game.RestartOnBoard(Kick);
        else
            Kick();

        Game.Until(() => HudBadges is []);

        void Kick() => Otto.Call(player => player.Factions.KickMember(userId));
    }

    [Fact]
    public void Keeps_its_counts_when_the_server_gives_none()
    {
        Post(Otto, "@Pix");
        Server.On(RouteTable.ChatControllerGetNotificationInfo).Refuse();

        Game.RestartOnBoard();

        Game.ExpectError("Chat history notification data is empty!");
        // With the server's answer refused, the mention and count must come from what the game had
        // saved itself.
        Assert.Equal(["@", "1"], HudBadges);
    }
}
