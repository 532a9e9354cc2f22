using Quorvane.Gameplay.Dto;
using Quorvane.UI;
using Quorvane.UI.Chat;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class SharedPositionTests : ChatFixture
{
    /// <summary>
    /// The open color tag would vanish from the screen if board names were read as markup.
    /// </summary>
    private const string BoardName = "<color=red>Tiny";

    // The board is the server's third, and its canvas the fourth.
    public SharedPositionTests() => Server.AddBoard([new TestCanvas(64, 64)], name: BoardName);

    [Fact]
    public void Leads_from_another_board_to_the_shared_pixel()
    {
        SharePixelInGeneral();
        Game.Sync();
        Otto.Receives<ChatMessageDTO>(RouteTable.ChatUpdatesOnNewMessage,
            message => message is { Text: "(3.4.40.7)", MessageType: ChatMessageTypeDTO.Coords });

        // Leaving for another board makes the button ask before it switches.
        Game.OpenBoard("Meadow");
        Game.OpenChat();
        Game.Click($"{BoardName} [ 40 , 7 ]");
        Game.Find("Switch boards?");
        Game.Until(() => !Chat.IsOpen);
        Game.Press(Key.Enter);

        Game.Until(() => Game.Parts.World.GetActiveBoard()?.Id == 3);
        // Arriving means more than loading the board: the camera must end with the shared pixel
        // within one unit of the screen's center.
        Game.Until(() => Vector2.Distance(Game.PointOfPixel(40, 7), Screen.Size / 2) < 1);
    }

    [Fact]
    public void A_text_typed_just_after_a_share_waits_in_the_box_as_after_any_message()
    {
        SharePixelInGeneral();
        Game.OpenChat();

        // The share counts as a message, so this text falls within the waiting time and stays in
        // the box.
        Game.Say("look here");

        Game.Find("Not so fast");
        Assert.Equal("look here", Game.ChatInput.Text);
        Game.Sync();
        Assert.Equal([ChatMessageTypeDTO.Coords], Server.CallsTo(RouteTable.ChatControllerSendMessage)
            .Select(call => call.Value<ChatMessageDTO>().MessageType));
    }

    /// <summary>
    /// On a 64 by 64 canvas 63 is the last valid coordinate and 64 is out. Missing or empty
    /// trailing parts count as 0, so "( 3.+4.5.)" gives (5, 0), spaces and plus sign included. An
    /// empty part in the middle, a fifth part, a number too large, or a canvas that is not on that
    /// board gives no button.
    /// </summary>
    [Fact]
    public void Shows_a_button_only_for_a_real_pixel_and_all_text_as_written()
    {
        (string Text, string? Pixel)[] cases =
        [
            ("(3.4.63.63)", "63 , 63"), ("(3.4)", "0 , 0"), ("( 3.+4.5.)", "5 , 0"),
            ("(3.4.64.7)", null), ("(3.4.0.-1)", null), ("(3.1.0.0)", null), ("(9.4.0.0)", null), ("(3.4.3.4.5)", null),
            ("(3.4..1)", null), ("(3.4.x.1)", null), ("(3.4.99999999999.1)", null), ("3.4.1.1", null), ("(", null), ("()", null),
        ];
        Game.OpenChat();
        Post(Otto, "<color=yellow>x</color>");
        Game.Find("<color=yellow>x</color>");

        foreach (var (text, pixel) in cases)
        {
            Deliver(Otto, text, ChatMessageTypeDTO.Coords);
            // The newest message is row 0. Its text is kept as content even when it names no
            // pixel, and such a row then shows no text at all.
            Assert.Equal(new CoordsChatContent(text), Game.ChatRows[0].Data.Content);
            Assert.Equal(pixel is null ? [] : [$"{BoardName} [ {pixel} ]"], TextsIn(Game.ChatRows[0]));
        }
    }

    private void SharePixelInGeneral()
    {
        Game.OpenBoard(BoardName);
        Game.RightClickPixel(40, 7);
        Game.Click(PixelSheetTexts.Share.ToString());
        Game.Click("General");
    }
}
