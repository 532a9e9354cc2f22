/*
 * Carries out the console's operations as remote calls on the connected server. Nearly all go
 * through the Admin property, and the results come back as the server's own tasks, without
 * caching, retries or error handling here. CanCarry lets a caller find out beforehand whether a
 * payload fits into one message.
 */
using GenericServer;
using TcpTransport;

namespace Quorvane.Admin;

/// <summary>Forwards each of the console's operations to the connected server.</summary>
public sealed class NetworkAdminAPI(LiteClient.Client client) : AdminAPI
{
    // Generous for a frame's header and padding, and for the small record beside an upload.
    private const int RequestOverhead = 128;

    /// <summary>
    /// Asks the client for the controller on each use instead of keeping one. ReliableOrdered
    /// applies to every call made through it.
    /// </summary>
    private AdminController Admin => client.AdminController(DeliveryHint.ReliableOrdered);

    /// <summary>
    /// The limit counts only when the server is reached through a Peer; otherwise any size is
    /// accepted, also while Server is null. If MaxMessageSize were 1000, a payload of 872 bytes
    /// would pass and one of 873 would not.
    /// </summary>
    public override bool CanCarry(int byteCount) =>
        client.Server is not Peer || byteCount <= TcpFraming.MaxMessageSize - RequestOverhead;

    public override Task<BoardDTO?> GetBoard(int boardId) => Admin.GetBoard(boardId);

    /// <summary>
    /// In list results such as this one, both the array and its elements may be null, so callers
    /// must allow for either.
    /// </summary>
    public override Task<BoardDTO?[]?> GetBoards() => Admin.GetBoards();

    public override Task<bool> CreateBoard(BoardDTO board) => Admin.CreateBoard(board);

    public override Task<bool> UpdateBoard(BoardDTO board) => Admin.UpdateBoard(board);

    public override Task<bool> DeleteBoard(int boardId) => Admin.DeleteBoard(boardId);

    public override Task<PaletteDTO?[]?> GetPalettes() => Admin.GetPalettes();

    public override Task<PaletteDTO?> GetPalette(int id) => Admin.GetPalette(id);

    public override Task<bool> DeletePalette(int id) => Admin.DeletePalette(id);

    public override Task<bool> CreatePalette(PaletteDTO palette) => Admin.CreatePalette(palette);

    public override Task<bool> UpdatePalette(PaletteDTO palette) => Admin.UpdatePalette(palette);

    public override Task<byte[]?> GetCanvasThumbnail(int canvasId, int maxSize) => Admin.GetCanvasThumbnail(canvasId, maxSize);

    public override Task<CanvasDTO?[]?> GetCanvases() => Admin.GetCanvases();

    public override Task<CanvasDTO?> GetCanvas(int id) => Admin.GetCanvas(id);

    /// <summary>
    /// The size of pixelData is not checked here, so a caller with a large image needs to ask
    /// CanCarry first.
    /// </summary>
    public override Task<bool> CreateCanvas(byte[] pixelData, CanvasDTO metadata) => Admin.CreateCanvas(pixelData, metadata);

    public override Task<bool> DeleteCanvas(int id) => Admin.DeleteCanvas(id);

    /// <summary>
    /// Coordinates travel as ushort, so they must lie within 0 to 65535 or the casts would not keep
    /// their value. SquareFillController clamps its corners to the canvas, which rules out negative
    /// ones.
    /// </summary>
    public override Task<bool> FillCanvasRectangle(int canvasId, Vector2Int min, Vector2Int max) =>
        Admin.FillCanvasRectangle(canvasId, (ushort)min.X, (ushort)min.Y, (ushort)max.X, (ushort)max.Y);

    public override Task<byte[]?> GetCanvasFillSnapshot(int id) => Admin.GetCanvasFillSnapshot(id);

    /// <summary>
    /// The flag is only passed on; no badges are cached in this class.
    /// </summary>
    public override Task<ChatBadgeDTO?[]?> GetBadges(bool bustCache) => Admin.GetAllBadges(bustCache);

    /// <summary>
    /// Returns a record where the update and delete calls return a bool, so failure has to be
    /// recognised by null.
    /// </summary>
    public override Task<ChatBadgeInfoDTO?> AddBadge(ChatBadgeDTO chatBadge) => Admin.CreateNewBadge(chatBadge);

    public override Task<bool> UpdateBadge(ChatBadgeDTO chatBadge) => Admin.UpdateBadge(chatBadge);

    public override Task<bool> DeleteBadge(int badgeId) => Admin.DeleteBadge(badgeId);

    public override Task<UserProfileDTO?> GetProfileByUserId(int userId) => Admin.GetProfileByUID(userId);

    public override Task<UserProfileDTO?[]?> GetProfilesByName(string searchedText) => Admin.GetUserProfileByName(searchedText);

    /// <summary>
    /// The only remote call here that goes to the user profile controller and not to Admin, with
    /// the same delivery hint.
    /// </summary>
    public override Task<ChatBadgesToUserDTO?[]?> GetEarnedBadgeInfoFor(UserProfileDTO userProfile) =>
        client.UserProfileController(DeliveryHint.ReliableOrdered).GetObtainedBadgesFor(userProfile);

    public override Task<bool> RemoveBadgeToUser(UserProfileDTO userProfile, ChatBadgeInfoDTO badge) =>
        Admin.RemoveBadgeFromUser(userProfile, badge);

    public override Task<bool> AddBadgeToUser(UserProfileDTO userProfile, ChatBadgeInfoDTO badge) =>
        Admin.GiveBadgeToUser(userProfile, badge);

    public override Task<BanHistoryDTO?[]?> GetBanHistory(UserProfileDTO userProfile) => Admin.GetBanHistory(userProfile);

    public override Task<bool> BanUser(BanDTO banDTO) => Admin.BanUser(banDTO);

    /// <summary>
    /// Sends only the user's id, whereas GetBanHistory sends the whole profile.
    /// </summary>
    public override Task<bool> RemoveUserBan(UserProfileDTO userProfile) => Admin.RemoveUserBan(userProfile.UserId);

    public override Task<ItemInfoDTO?> AddItem(ItemAdminDTO item) => Admin.AddItem(item);

    public override Task<bool> RemoveItem(int itemId) => Admin.DeleteItem(itemId);

    public override Task<bool> UpdateItem(ItemAdminDTO item) => Admin.UpdateItem(item);

    /// <summary>
    /// Paging is left to the server. ItemsViewController asks for page 0 with a count of 24.
    /// </summary>
    public override Task<ItemAdminDTO?[]?> GetItems(int page, int count) => Admin.GetAllItems(page, count);

    public override Task<UserItemLiteDTO?[]?> GetUserItems(long userId) => Admin.GetUserItems(userId);

    public override Task<UserItemLiteDTO?> SaveUserItem(UserItemLiteDTO userItem) => Admin.UpdateUserItem(userItem);

    /// <summary>
    /// The record and the archive share one request, which is why RequestOverhead leaves room
    /// beside the bytes.
    /// </summary>
    public override Task<LocaleAdminDTO?> LocalizationAddNew(LocaleAdminDTO locale, byte[] data) =>
        Admin.AddLocalization(locale, data);

    /// <summary>
    /// Despite its general name, data is expected to be a hash: LocalizationCreateController passes
    /// the archive's SHA-256 and reads a null result as not yet stored.
    /// </summary>
    public override Task<LocaleAdminDTO?> LocalizationCheckHashExists(byte[] data) => Admin.LocalizationCheckByHash(data);

    public override Task<ActionLogMetaDto?> GetActionLogMetadata() => Admin.GetActionLogMetadata();

    public override Task<ActionLogResponseDto?> GetActionLog(ActionLogRequestDto filterData) => Admin.GetActionLog(filterData);
}
