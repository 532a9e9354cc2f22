/*
 * Fills the chat with varied messages and takes screenshots of it empty, lively and with the
 * actions for a message open. The player is a moderator, which is why the last picture can include
 * the delete action. A few assertions between the pictures check the mention highlight and the gap
 * between name and badge.
 */
using Quorvane.Gameplay.Data;
using Quorvane.Gameplay.Dto;
using Quorvane.UI.Chat;

namespace Quorvane.Game.Tests;

public sealed class ChatPictures() : ChatFixture(UserAccessLevel.Moderator)
{
    [Fact]
    public void Shows_a_lively_channel()
    {
        Game.OpenChat();
        Game.Screenshots("chat-empty");

        var (juniper, longName, admin) = (Join("Juniper"), Join("WWWWWWWWWWWWWWW"), Server.JoinAsAdmin());
        FoundFaction(longName);
        foreach (var badge in (ChatBadgeInfoDTO[])[new() { Id = 2 }, new() { Id = 3 }])
        {
            admin.Call(player => player.Admin.GiveBadgeToUser(new UserProfileDTO { UserId = longName.UserId }, badge));
            // Owning a badge is not enough for it to appear beside the name; its owner also has to
            // make it visible in chat.
            longName.Call(player => player.Badges.SetVisibleInChat(badge.Id, true));
        }

        Post(juniper, "Sun is done. Who takes the lake?");
        Post(juniper, "I can start from the left edge 🎨🌊");
        Post(Otto, "@Pix your cloud has a hole in it");
        Post(juniper, "Fixed, thanks!");
        Post(juniper, "(1.1.30.41)", type: ChatMessageTypeDTO.Coords);
        Post(longName, $"N{new string('o', 70)}");
        Post(longName, "Привет всем! Καλημέρα! こんにちは");
        Post(Otto, "Two more rows of hills and we can move on to the trees. Keep to the dark green.");
        Assert.Single(Game.All<MentionHighlight>());
        // Lite rows are passed over to reach the one whose header carries the name and badges.
        var header = Game.ChatRows.First(row => row.Data is { Lite: false } data && data.UserId == longName.UserId).SelfAndDescendants().OfType<ChatItemHeader>().First();
        var name = header.SelfAndDescendants().OfType<Label>().First(label => label.ShownText == "WWWWWWWWWWWWWWW");
        // The exact type check leaves out classes derived from Image, so the first entry is a
        // badge.
        var badges = header.SelfAndDescendants().OfType<Image>().Where(image => image.ActiveInTree && image.GetType() == typeof(Image)).ToList();
        Assert.Equal(10, badges[0].ScreenRect.Left - name.ScreenRect.Right);
        Game.ScreenshotsAtBothScales("chat");

        Game.RightClick("@Pix your cloud has a hole in it");
        Game.Find(ChatTexts.Delete.ToString());
        Game.Screenshots("chat-actions");
    }
}
