/*
 * Tests the rename popup from its opening check to the new name on the sheet and in mentions. The
 * constructor opens the player's own profile, so a test starts with the sheet up and usually
 * continues with OpenPopup. Two routes matter: Check asks whether a rename is allowed, and Change
 * carries the new name. Tests hold, refuse or drop these, or script the reply, and count the calls
 * to tell a refusal by the client from one by the server.
 */
using KELD.UI;
using Quorvane.Gameplay.Data;
using Quorvane.Gameplay.Dto;
using Quorvane.UI.Profile;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class RenameTests : IDisposable
{
    private const int NameTag = 1;

    private static readonly RouteInfo Check = RouteTable.UserProfileControllerCanChangeMyName;
    private static readonly RouteInfo Change = RouteTable.UserProfileControllerChangeUsername;

    private readonly TestGame _game = TestGame.StartOnBoard();

    public RenameTests() => _game.OpenProfile();

    private InputBox Field => _game.Find<InputBox>();

    private bool IsOpen => _game.All<ChangeNamePopup>().Count > 0;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_rename_is_sent_once_and_reaches_the_sheet_and_the_mentions()
    {
        var oldName = _game.Assets.UserData.Name;
        _game.Server.SetItemCount(_game.UserId, NameTag, 2);
        OpenPopup();
        _game.Type("  Mira 7 ");
        _game.Screenshots("profile-rename");

        // Holding the check keeps the rename pending while further clicks, Enter, Escape and a
        // click in the corner try to repeat or abandon it.
        var slow = _game.Server.On(Check).Hold();
        var confirm = _game.Reach(_game.Find("Rename"));
        _game.Click(confirm);
        _game.Click(confirm);
        _game.Press(Key.Enter);
        _game.Press(Key.Escape);
        _game.Click(Vector2.One);
        Assert.True(IsOpen);
        slow.Release();

        _game.Find("Mira 7");
        Assert.Equal(1, _game.Find<ProfileNameChangeAnimator>().Anchors.Max.X);
        // Assert.Single proves that the repeated confirmations sent one call, and its value that
        // the surrounding spaces were trimmed.
        Assert.Equal("Mira 7", Assert.Single(_game.Server.CallsTo(Change)).Value<string>());
        Assert.True(_game.Assets.UserData.ContainsMention("@Mira 7") && !_game.Assets.UserData.ContainsMention($"@{oldName}"));
        _game.Until(() => _game.All<ProfileNameChangeAnimator>() is []);
    }

    [Fact]
    public void A_rename_takes_effect_even_when_the_renewed_profile_is_lost()
    {
        OpenPopup();
        // Only the next profile request is lost, which is the reload after the rename; the sheet's
        // own load is already done.
        var lost = _game.Server.On(RouteTable.UserProfileControllerGetUserProfileByUserId).Once().Drop();
        _game.AllowError("canceled");
        _game.Type("Mira");
        _game.Press(Key.Enter);
        _game.Until(() => lost.Hits == 1);

        _game.Advance(8);

        Assert.Equal((true, true), (_game.Shows("Mira"), _game.Assets.UserData.ContainsMention("@Mira")));
    }

    [Fact]
    public void The_rename_button_follows_the_name_tags()
    {
        OpenPopup();
        _game.Type("Mira");
        _game.Press(Key.Enter);
        _game.Find("Mira");
        // The rename used up the only name tag, so the button goes away until the server grants
        // another.
        _game.Until(() => !_game.Shows("Change name"));

        _game.Server.SetItemCount(_game.UserId, NameTag, 1);

        OpenPopup();
        Assert.Equal("Mira", Field.Text);
    }

    [Fact]
    public void A_cancelled_name_stays_in_the_field_and_typing_replaces_it()
    {
        OpenPopup();
        _game.Type("Zed");
        _game.Click("Cancel");

        OpenPopup();
        // The kept text is fully selected, so typing Zed again yields Zed and not ZedZed.
        Assert.Equal(("Zed", "Zed"), (Field.Text, Field.SelectedText));
        _game.Type("Zed");
        Assert.Equal("Zed", Field.Text);
    }

    [Fact]
    public void The_field_blinks_at_foreign_characters_and_stops_silently_at_fifteen()
    {
        OpenPopup();
        (string Typed, string Kept, bool Blinks)[] cases =
            [("aZ 9٣_-.", "aZ 9٣_-.", false), ("abcdefghijklmnoé", "abcdefghijklmno", false), ("a\tb\nc", "a b c", false),
             ("aéßЖ<😀b", "ab", true)];
        foreach (var (typed, kept, blinks) in cases)
        {
            _game.Fill(Field, typed);
            Assert.Equal((kept, blinks), (Field.Text, IsBlinking()));
        }

        // The warning is still there after 2.3 seconds and gone by 2.6.
        _game.Advance(2.3);
        Assert.True(IsBlinking());
        _game.Advance(0.3);
        Assert.False(IsBlinking());

        bool IsBlinking() => _game.All<Icon>().Any(icon => icon.Shape == Icons.Warning);
    }

    [Theory]
    [InlineData("   ", null, "Type a name first.")]
    [InlineData("oh_shit", null, "Please choose a friendlier name.")]
    [InlineData("Otto", EconomyOperationResponseDTO.ActionFailed, "That name is taken or not allowed.")]
    [InlineData("Otto", EconomyOperationResponseDTO.NoToken, "You cannot pay for a new name.")]
    [InlineData("Otto", EconomyOperationResponseDTO.InsufficientFunds, "You cannot pay for a new name.")]
    [InlineData("Otto", EconomyOperationResponseDTO.Invalid, "That did not work. Please try again.")]
    public void A_refused_name_is_explained_and_the_popup_stays_usable(
        string name, EconomyOperationResponseDTO? answer, string message)
    {
        // For a null answer the server would accept the name, so the expected message can only
        // come from the client.
        var refusal = _game.Server.On(Change).Reply(answer ?? EconomyOperationResponseDTO.Success);
        OpenPopup();
        _game.Type(name);
        _game.Click("Rename");

        _game.Find(message);
        _game.Click("Cancel");
        Assert.False(IsOpen);
        _game.Sync();
        Assert.Equal(answer is null ? 0 : 1, refusal.Hits);
    }

    [Fact]
    public void A_message_rests_in_view_whatever_the_frame_rate_and_drops_a_second_one()
    {
        OpenPopup();
        _game.Press(Key.Enter);
        var message = _game.Find("Type a name first.");
        // The second refusal happens while the first message is still up, and its text must not
        // appear later either.
        _game.Type("shit");
        _game.Press(Key.Enter);

        var offsets = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            // Twelve coarse frames of 0.19 seconds cover 2.28 seconds. Eight or nine of them at
            // offset zero mean a rest of roughly 1.5 to 1.7 seconds, so the timing does not hang
            // on small frames.
            _game.Frame(TimeSpan.FromSeconds(0.19));
            offsets.Add(message.Offset.Y);
            if (i == 4)
                _game.Screenshot("profile-rename-refused");
        }

        Assert.InRange(offsets.Count(offset => offset == 0), 8, 9);
        // At the end the message has moved away by its own height.
        Assert.Equal(message.Size.Y, offsets[^1]);
        Assert.False(_game.Shows("Please choose a friendlier name."));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_popup_closes_when_its_opening_check_is_refused_or_lost(bool refused)
    {
        _game.Find("Change name");
        // Opening the sheet sends a check too; settling first keeps the rule below for the popup's
        // check alone.
        _game.Settle();
        _game.AllowError("canceled");
        var check = refused ? _game.Server.On(Check).Refuse() : _game.Server.On(Check).Drop();

        _game.Click("Change name");
        _game.Until(() => check.Hits > 0);
        _game.Advance(refused ? 0 : 5);

        _game.Until(() => !IsOpen);
        _game.Settle();
        // A refusal is an answer and removes the button, whereas a lost request says nothing about
        // the right to rename and leaves it.
        Assert.Equal(!refused, _game.Shows("Change name"));
    }

    [Fact]
    public void Escape_closes_the_popup_before_the_sheet_and_the_sheet_takes_its_popup_along()
    {
        OpenPopup();
        _game.Press(Key.Escape);
        Assert.False(IsOpen);

        OpenPopup();
        var (card, sheet) = (_game.Find<ChangeNamePopup>(), _game.Find<ProfileController>());
        var (cardTop, sheetTop) = (card.ScreenRect.Top, sheet.ScreenRect.Top);
        _game.Get<ProfileHudController>().Close();
        _game.Frames(4);
        // Sheet and popup must have travelled the same distance after four frames of closing.
        Assert.Equal(sheetTop - sheet.ScreenRect.Top, cardTop - card.ScreenRect.Top, 0.01f);
        // Without this the comparison above would also pass if neither had moved.
        Assert.True(card.ScreenRect.Top < cardTop);
        _game.Until(() => _game.All<ProfileController>() is []);
        _game.OpenProfile();
        Assert.False(IsOpen);
        // The click only gets through if no remains of the popup cover the new sheet.
        _game.Click("Badges");
    }

    private void OpenPopup()
    {
        _game.Click("Change name");
        // Settling lets the opening check be answered before a test types or confirms.
        _game.Settle();
    }
}
