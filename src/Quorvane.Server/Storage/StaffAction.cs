namespace Quorvane.Server;

/// <summary>The kinds of entry in the action log. The numbers are stored; the console's filter takes 31 at most.</summary>
internal enum StaffAction
{
    BanUser = 1,
    RemoveUserBan = 2,
    DeleteChatMessage = 3,
    FillCanvasRect = 4,
    CreateBoard = 5,
    UpdateBoard = 6,
    DeleteBoard = 7,
    CreateCanvas = 8,
    DeleteCanvas = 9,
    CreatePalette = 10,
    UpdatePalette = 11,
    DeletePalette = 12,
    CreateBadge = 13,
    UpdateBadge = 14,
    DeleteBadge = 15,
    GiveBadge = 16,
    RemoveBadge = 17,
    AddItem = 18,
    UpdateItem = 19,
    DeleteItem = 20,
    UpdateUserItem = 21,
    AddLocalization = 22,
    MuteInChannel = 23,
    UnmuteInChannel = 24,
}
