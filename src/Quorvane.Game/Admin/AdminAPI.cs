/*
 * Declares the requests that the console's screens and the fill tool make, leaving the transport
 * to a subclass; AdminFeature supplies NetworkAdminAPI. Answers come back as tasks, where null
 * stands for no result and false for a change that was not made. Neither carries a reason, so a
 * caller that wants to explain a failure has to find the cause itself.
 */
namespace Quorvane.Admin;

/// <summary>The one door through which the console's screens reach the server, which alone decides what is allowed.</summary>
public abstract class AdminAPI
{
    /// <summary>Whether the connection can carry a request with an upload of this size.</summary>
    public abstract bool CanCarry(int byteCount);

    /// <summary>
    /// On null the board form stays empty and its save button stays disabled.
    /// </summary>
    public abstract Task<BoardDTO?> GetBoard(int boardId);

    /// <summary>
    /// Both the array and its elements may be null, so the board screens pass the result through
    /// Present() before they use it.
    /// </summary>
    public abstract Task<BoardDTO?[]?> GetBoards();

    public abstract Task<bool> CreateBoard(BoardDTO board);

    /// <summary>
    /// The id inside the record selects the board, whereas CreateBoard is sent a record with id 0.
    /// After false from either, the board form fetches boards, canvases and palettes and lets
    /// BoardRefusal look for the broken rule.
    /// </summary>
    public abstract Task<bool> UpdateBoard(BoardDTO board);

    public abstract Task<bool> DeleteBoard(int boardId);

    public abstract Task<PaletteDTO?[]?> GetPalettes();

    /// <summary>
    /// The board form turns null into a row marked as missing, so that the lost id can still be
    /// taken off the board.
    /// </summary>
    public abstract Task<PaletteDTO?> GetPalette(int id);

    public abstract Task<bool> DeletePalette(int id);

    public abstract Task<bool> CreatePalette(PaletteDTO palette);

    public abstract Task<bool> UpdatePalette(PaletteDTO palette);

    public abstract Task<byte[]?> GetCanvasThumbnail(int canvasId, int maxSize);

    public abstract Task<CanvasDTO?[]?> GetCanvases();

    /// <summary>
    /// On null the board form adds no row for the picked canvas.
    /// </summary>
    public abstract Task<CanvasDTO?> GetCanvas(int id);

    public abstract Task<bool> CreateCanvas(byte[] pixelData, CanvasDTO metadata);

    public abstract Task<bool> DeleteCanvas(int id);

    public abstract Task<bool> FillCanvasRectangle(int canvasId, Vector2Int min, Vector2Int max);

    public abstract Task<byte[]?> GetCanvasFillSnapshot(int id);

    public abstract Task<ChatBadgeDTO?[]?> GetBadges(bool bustCache);

    public abstract Task<ChatBadgeInfoDTO?> AddBadge(ChatBadgeDTO chatBadge);

    public abstract Task<bool> UpdateBadge(ChatBadgeDTO chatBadge);

    public abstract Task<bool> DeleteBadge(int badgeId);

    public abstract Task<UserProfileDTO?> GetProfileByUserId(int userId);

    public abstract Task<UserProfileDTO?[]?> GetProfilesByName(string searchedText);

    public abstract Task<ChatBadgesToUserDTO?[]?> GetEarnedBadgeInfoFor(UserProfileDTO userProfile);

    public abstract Task<bool> RemoveBadgeToUser(UserProfileDTO userProfile, ChatBadgeInfoDTO badge);

    public abstract Task<bool> AddBadgeToUser(UserProfileDTO userProfile, ChatBadgeInfoDTO badge);

    public abstract Task<BanHistoryDTO?[]?> GetBanHistory(UserProfileDTO userProfile);

    public abstract Task<bool> BanUser(BanDTO banDTO);

    public abstract Task<bool> RemoveUserBan(UserProfileDTO userProfile);

    public abstract Task<ItemInfoDTO?> AddItem(ItemAdminDTO item);

    public abstract Task<bool> RemoveItem(int itemId);

    public abstract Task<bool> UpdateItem(ItemAdminDTO item);

    public abstract Task<ItemAdminDTO?[]?> GetItems(int page, int count);

    public abstract Task<UserItemLiteDTO?[]?> GetUserItems(long userId);

    public abstract Task<UserItemLiteDTO?> SaveUserItem(UserItemLiteDTO userItem);

    public abstract Task<LocaleAdminDTO?> LocalizationAddNew(LocaleAdminDTO locale, byte[] data);

    public abstract Task<LocaleAdminDTO?> LocalizationCheckHashExists(byte[] data);

    public abstract Task<ActionLogMetaDto?> GetActionLogMetadata();

    public abstract Task<ActionLogResponseDto?> GetActionLog(ActionLogRequestDto filterData);
}
