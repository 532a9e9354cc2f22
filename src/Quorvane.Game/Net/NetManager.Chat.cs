/*
 * Sends the chat calls and the player's reports to the server. Each chat method asks _client for a
 * controller with the shared Hint, hands its arguments on unchanged and returns the controller's
 * task, so nothing is checked or kept here. The report methods first put their arguments into one
 * labelled line of text, which Report sends along with the type of the report.
 */
using static System.FormattableString;

namespace KELD.Network;

// The calls about the chat, and the player's reports.
public sealed partial class NetManager
{
    private ChatController Chat => _client.ChatController(Hint);

    public Task<ChatMessageDTO?> SendChatMessage(ChatMessageDTO chatMessage) => Chat.SendMessage(chatMessage);

    public Task<ChatChannelDTO?[]?> GetChatChannels() => Chat.GetActiveChannels();

    public Task<ChatMessageDTO?[]?> GetChannelMessageHistory(int channelId, DateTime lastMessageTimestamp, uint count) =>
        Chat.GetChannelMessageHistory(channelId, lastMessageTimestamp, count);

    public Task<ChannelNotificationResponseDTO?[]?> GetNotificationData(ChannelNotificationRequestDTO[] notificationRequest) =>
        Chat.GetNotificationInfo(notificationRequest);

    public Task<bool> DeleteChatMessage(int msgId) => _client.AdminController(Hint).DeleteChatMessage(msgId);

    public Task<bool> ReportChatMessage(long userId, int chatId, string chatText, string reportText) =>
        Report(ReportTypeDTO.ChatMessage, $"uid: {userId}, chatId: {chatId}, reportText: {reportText}, chatText: {chatText}");

    public Task<bool> ReportBug(string reportText) => Report(ReportTypeDTO.General, $"reportText: {reportText}");

    public Task<bool> ReportCanvasArea(int boardId, int canvasId, int x, int y, string reportText) =>
        Report(ReportTypeDTO.BoardArt, $"boardId: {boardId}, canvasId: {canvasId}, x: {x}, y: {y}, reportText: {reportText}");

    /// <summary>
    /// Takes a FormattableString, not a string, so that the numbers are formatted here with the
    /// invariant culture; a string parameter would have them formatted at the call, in the player's
    /// culture. ReportCanvasArea(3, 7, -5, 12, "x") sends "boardId: 3, canvasId: 7, x: -5, y: 12,
    /// reportText: x".
    /// </summary>
    private Task<bool> Report(ReportTypeDTO type, FormattableString details) =>
        _client.UserReportsController(Hint).AddReport(new UserReportDataDTO { Type = type, ExtraData = Invariant(details) });
}
