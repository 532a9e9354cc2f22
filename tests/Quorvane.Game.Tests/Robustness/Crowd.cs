using Quorvane.Gameplay.Dto;

namespace Quorvane.Game.Tests;

/// <summary>Other players, who now and then do something that the player's screens have to follow.</summary>
internal sealed class Crowd
{
    private const int StepsBetweenActions = 12;

    private readonly TestGame _game;
    private readonly Random _random;
    private readonly TestPlayer _ann;
    private readonly TestPlayer _bob;
    private readonly int _factionId;

    public Crowd(TestGame game, Random random)
    {
        (_game, _random, _ann, _bob) = (game, random, game.Server.JoinAsAdmin(), game.Server.Join());
        game.Server.Rename(_ann.UserId, "Ann");
        game.Server.Rename(_bob.UserId, "Bob");
        _factionId = _ann.Call(p => p.Factions.CreateFaction("Otters", TestServer.Png(32, 32)))?.FactionId ?? 0;
    }

    private int PlayersFactionId => _game.Assets.UserData.FactionMember?.FactionId ?? _factionId;

    public void Act()
    {
        if (_random.Next(StepsBetweenActions) > 0)
            return;

        _ = _random.Next(20) switch
        {
            < 4 => Say(ChatMessageTypeDTO.Text, $"Hello @{_game.Assets.UserData.Name}"),
            < 5 => Say(ChatMessageTypeDTO.Coords, UI.Chat.ChatCoordsContentHandler.CreateCoordsMessage(2, 2, new Vector2Int(9, 9))),
            < 7 => _bob.Call(p => p.Canvas.SetPixel(1, 1, new PixelUpdateDTO { PositionX = (ushort)_random.Next(512) })),
            < 10 => _bob.Call(p => p.Factions.ApplyToJoin(PlayersFactionId)),
            < 11 => _bob.Call(p => p.Factions.LeaveFaction()),
            < 14 => _ann.Call(p => p.Factions.AcceptPendingMember(_game.UserId)),
            < 17 => _ann.Call(p => p.Factions.UpdateRank(_game.UserId, (FactionRankDTO)_random.Next(2))),
            < 18 when _random.Next(8) == 0 => _ann.Call(p => p.Factions.KickMember(_game.UserId)),
            _ => (object?)null,
        };
    }

    private ChatMessageDTO? Say(ChatMessageTypeDTO type, string text) =>
        _ann.Call(p => p.Chat.SendMessage(new ChatMessageDTO { ChannelId = 1, MessageType = type, Text = text }));
}
