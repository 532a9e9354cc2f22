/*
 * Declares the calls by which staff manage locales, items, users, badges, palettes, boards and
 * canvases, and read the action log. The methods hold no code, since both ends are generated from
 * the contract, and callers use a proxy bound to a peer. A call goes out under its Send number,
 * which a compatibility service may translate, and its task completes with the matching reply or
 * is cancelled when that is overdue.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>What staff ask of the server.</summary>
[Contract(Order = 1)]
public abstract class AdminController : Sender
{
    /// <summary>
    /// Send and Receive are separate number spaces: 23 is the Receive here and also the Send of
    /// GetPalette.
    /// </summary>
    [Route(Send = 103, Receive = 23)]
    public abstract Task<LocaleAdminDTO?> LocalizationCheckByHash(byte[]? archiveHash);

    [Route(Send = 99, Receive = 24)]
    public abstract Task<LocaleAdminDTO?> AddLocalization(LocaleAdminDTO? newLocalization, byte[]? archivedData);

    /// <summary>
    /// From here to the end Receive is Send plus 22, as 3 gives 25 and 39 gives 61; the two routes
    /// above don't follow this.
    /// </summary>
    [Route(Send = 3, Receive = 25)]
    public abstract Task<UserItemLiteDTO?> UpdateUserItem(UserItemLiteDTO? newUserItem);

    [Route(Send = 4, Receive = 26)]
    public abstract Task<UserItemLiteDTO?[]?> GetUserItems(long userId);

    [Route(Send = 5, Receive = 27)]
    public abstract Task<bool> DeleteItem(int itemId);

    [Route(Send = 6, Receive = 28)]
    public abstract Task<bool> UpdateItem(ItemAdminDTO? admin);

    /// <summary>
    /// Cancellation over a late reply only ends the wait and recalls nothing, so the item may have
    /// been added even then; look before trying again.
    /// </summary>
    [Route(Send = 7, Receive = 29)]
    public abstract Task<ItemInfoDTO?> AddItem(ItemAdminDTO? admin);

    /// <summary>
    /// The array and each of its entries may be null, so callers check both.
    /// </summary>
    [Route(Send = 8, Receive = 30)]
    public abstract Task<ItemAdminDTO?[]?> GetAllItems(int page, int count);

    [Route(Send = 9, Receive = 31)]
    public abstract Task<bool> DeleteChatMessage(int msgId);

    [Route(Send = 10, Receive = 32)]
    public abstract Task<bool> RemoveUserBan(long userId);

    [Route(Send = 11, Receive = 33)]
    public abstract Task<bool> BanUser(BanDTO? ban);

    [Route(Send = 12, Receive = 34)]
    public abstract Task<BanHistoryDTO?[]?> GetBanHistory(UserProfileDTO? userProfile);

    /// <summary>
    /// Takes the short badge form that CreateNewBadge returns, whereas UpdateBadge takes the
    /// ChatBadgeDTO that GetAllBadges lists.
    /// </summary>
    [Route(Send = 13, Receive = 35)]
    public abstract Task<bool> GiveBadgeToUser(UserProfileDTO? userProfile, ChatBadgeInfoDTO? badgeInfo);

    [Route(Send = 14, Receive = 36)]
    public abstract Task<bool> RemoveBadgeFromUser(UserProfileDTO? userProfile, ChatBadgeInfoDTO? badgeInfo);

    [Route(Send = 15, Receive = 37)]
    public abstract Task<UserProfileDTO?> GetProfileByUID(long userId);

    [Route(Send = 16, Receive = 38)]
    public abstract Task<UserProfileDTO?[]?> GetUserProfileByName(string? userName);

    [Route(Send = 17, Receive = 39)]
    public abstract Task<bool> UpdateBadge(ChatBadgeDTO? chatBadge);

    [Route(Send = 18, Receive = 40)]
    public abstract Task<ChatBadgeDTO?[]?> GetAllBadges(bool clearCache);

    [Route(Send = 19, Receive = 41)]
    public abstract Task<ChatBadgeInfoDTO?> CreateNewBadge(ChatBadgeDTO? chatBadge);

    [Route(Send = 20, Receive = 42)]
    public abstract Task<bool> DeleteBadge(int chatBadgeId);

    [Route(Send = 21, Receive = 43)]
    public abstract Task<PaletteDTO?[]?> GetPalettes();

    [Route(Send = 22, Receive = 44)]
    public abstract Task<bool> DeletePalette(int id);

    [Route(Send = 23, Receive = 45)]
    public abstract Task<PaletteDTO?> GetPalette(int id);

    [Route(Send = 24, Receive = 46)]
    public abstract Task<bool> CreatePalette(PaletteDTO? paletteDTO);

    [Route(Send = 25, Receive = 47)]
    public abstract Task<bool> UpdatePalette(PaletteDTO? paletteDTO);

    [Route(Send = 26, Receive = 48)]
    public abstract Task<BoardDTO?[]?> GetBoards();

    [Route(Send = 27, Receive = 49)]
    public abstract Task<BoardDTO?> GetBoard(int id);

    [Route(Send = 28, Receive = 50)]
    public abstract Task<CanvasDTO?[]?> GetCanvases();

    [Route(Send = 29, Receive = 51)]
    public abstract Task<CanvasDTO?> GetCanvas(int id);

    /// <summary>
    /// The pixels travel whole inside this one call, so its size grows with the canvas; the UDP
    /// listener's fragment bound counts on calls of 4 MB at most.
    /// </summary>
    [Route(Send = 30, Receive = 52)]
    public abstract Task<bool> CreateCanvas(byte[]? pixelData, CanvasDTO? metadata);

    [Route(Send = 31, Receive = 53)]
    public abstract Task<byte[]?> GetCanvasThumbnail(int canvasId, int maxSize);

    /// <summary>
    /// Coordinates end at 65,535; check wider values before casting, as an unchecked cast turns
    /// 65,536 into 0.
    /// </summary>
    [Route(Send = 32, Receive = 54)]
    public abstract Task<bool> FillCanvasRectangle(int canvasId, ushort minX, ushort minY, ushort maxX, ushort maxY);

    [Route(Send = 33, Receive = 55)]
    public abstract Task<bool> CreateBoard(BoardDTO? board);

    [Route(Send = 34, Receive = 56)]
    public abstract Task<bool> DeleteBoard(int boardId);

    [Route(Send = 35, Receive = 57)]
    public abstract Task<bool> UpdateBoard(BoardDTO? board);

    [Route(Send = 36, Receive = 58)]
    public abstract Task<bool> DeleteCanvas(int id);

    [Route(Send = 37, Receive = 59)]
    public abstract Task<ActionLogMetaDto?> GetActionLogMetadata();

    [Route(Send = 38, Receive = 60)]
    public abstract Task<ActionLogResponseDto?> GetActionLog(ActionLogRequestDto? filterData);

    [Route(Send = 39, Receive = 61)]
    public abstract Task<byte[]?> GetCanvasFillSnapshot(int id);
}
