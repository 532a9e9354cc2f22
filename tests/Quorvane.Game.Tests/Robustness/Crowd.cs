/*
 * Changes the server's state behind the player's back, through an admin and an ordinary player who
 * chat, draw, manage a faction, hand out items and edit boards. The caller invokes Act once per
 * step; most calls do nothing, and the others pick one action by weight. All picks come from the
 * Random passed in, so a run's choices depend on its seed and on the order of the draws.
 */
using Quorvane.Gameplay.Dto;
using Quorvane.UI.Chat;
using Serialization;

namespace Quorvane.Game.Tests;

/// <summary>Another admin and a player, who now and then change something under the screen that is open.</summary>
internal sealed class Crowd
{
    private const int StepsBetweenActions = 8;
    /// <summary>
    /// Below this number ChangeBoard adds a board; from it on, it edits one that exists.
    /// </summary>
    private const int MostBoards = 5;

    private readonly TestGame _game;
    private readonly Random _random;
    private readonly TestPlayer _ann;
    private readonly int _factionId;
    private TestPlayer _bob;
    /// <summary>
    /// Stays 0 until a message has been sent, and returns to 0 when sending yields none.
    /// </summary>
    private int _lastMessageId;

    public Crowd(TestGame game, Random random)
    {
        (_game, _random, _ann) = (game, random, game.Server.JoinAsAdmin());
        game.Server.Rename(_ann.UserId, "Ann");
        _bob = JoinAsBob();
        _factionId = _ann.Call(p => p.Factions.CreateFaction("Otters", TestServer.Png(32, 32)))?.FactionId ?? 0;
    }

    private long Player => _game.UserId;

    public void Act()
    {
        if (_random.Next(StepsBetweenActions) > 0)
            return;

        // The player may have banned him.
        if (!_game.Server.Run(server => server.Sessions.IsOnline(_bob.UserId)))
            _bob = JoinAsBob();
        // The bounds are cumulative: "< 20" after "< 15" has a chance of 5 in 100, "< 76" after "<
        // 75" of 1, and boards get the remaining 8. The results are dropped; the cast to object
        // only gives the arms a common type.
        _ = _random.Next(100) switch
        {
            < 15 => Say(ChatMessageTypeDTO.Text, $"Hello @{_game.Assets.UserData.Name}"),
            < 20 => Say(ChatMessageTypeDTO.Coords, ChatCoordsContentHandler.CreateCoordsMessage(2, 2, new Vector2Int(9, 9))),
            < 25 => _ann.Call(p => p.Admin.DeleteChatMessage(_lastMessageId)),
            < 35 => _bob.Call(p => p.Canvas.SetPixel(1, 1, new PixelUpdateDTO { PositionX = (ushort)_random.Next(512) })),
            < 50 => _bob.Call(p => p.Factions.ApplyToJoin(_game.Assets.UserData.FactionMember?.FactionId ?? _factionId)),
            < 55 => _bob.Call(p => p.Factions.LeaveFaction()),
            < 65 => _ann.Call(p => p.Factions.AcceptPendingMember(Player)),
            < 75 => _ann.Call(p => p.Factions.UpdateRank(Player, (FactionRankDTO)_random.Next(2))),
            < 76 => _ann.Call(p => p.Factions.KickMember(Player)),
            < 88 => GiveItems(),
            < 92 => _ann.Call(p => p.Admin.FillCanvasRectangle(1, 5, 5, 20, 20)),
            _ => (object?)ChangeBoard(),
        };
    }

    /// <summary>
    /// Joins as a new player each time, with the user id in the name to tell a later Bob from an
    /// earlier one.
    /// </summary>
    private TestPlayer JoinAsBob()
    {
        var bob = _game.Server.Join();
        _game.Server.Rename(bob.UserId, $"Bob{bob.UserId}");
        return bob;
    }

    private int Say(ChatMessageTypeDTO type, string text) => _lastMessageId =
        _ann.Call(p => p.Chat.SendMessage(new ChatMessageDTO { ChannelId = 1, MessageType = type, Text = text }))?.Id ?? 0;

    /// <summary>
    /// The upper bounds are exclusive: items 1 to 5, and counts 0 to 3, so an item can also be set
    /// to none.
    /// </summary>
    private UserItemLiteDTO? GiveItems() => _ann.Call(p => p.Admin.UpdateUserItem(
        new UserItemLiteDTO { UserId = Player, ItemId = _random.Next(1, 6), Count = _random.Next(4) }));

    private bool ChangeBoard()
    {
        var boards = _ann.Call(p => p.Admin.GetBoards()).Present();
        if (boards.Length < MostBoards)
            return _game.Server.AddBoard([new TestCanvas(40, 24, Type: boards.Length % 4)]).Active;

        var board = boards[_random.Next(boards.Length)];
        // Switches the board off in one case out of six, and back on in the others.
        board.Active = _random.Next(6) > 0;
        return _ann.Call(p => p.Admin.UpdateBoard(board));
    }
}
