/*
 * Supplies the inherited cache with badge images when neither memory nor a file has them. The same
 * answer also carries the badge's record, which is passed on through the event so that it need not
 * be asked for again.
 */
namespace Quorvane.Network;

/// <summary>The chat badges' images by badge id.</summary>
public sealed class ChatBadgeImageCache(NetManager net, string dataFolder) : RemoteTextureCache<int, ChatBadge>(dataFolder)
{
    private static readonly Vector2Int ExpectedSize = new(64, 64);

    /// <summary>Raised when this cache has fetched a badge itself. The listener takes over the image.</summary>
    public event Action<ChatBadgeInfoDTO, Texture>? OnChatBadgeInfo;

    protected override async Task<byte[]?> GetRemoteData(int dataId)
    {
        if (await net.GetBadge(dataId) is not { } badge)
        {
            Log.Error("Failed to retrieve ChatBadge from internet!");
            return null;
        }

        var image = CreateTexture(badge.ImageData);
        // An unreadable image has a null size and is reported here too. The bytes are returned
        // either way.
        if (image?.Size != ExpectedSize)
        {
            Log.Error("Image is not 64x64. "
                + $"This might mean there is a problem with the loaded image for chat image with id: {dataId}");
        }

        // Exactly one side ends up owning this decoded copy: the listener or this method.
        if (OnChatBadgeInfo is not null && badge.ChatBadgeInfo is not null && image is not null)
            OnChatBadgeInfo(badge.ChatBadgeInfo, image);
        else
            image?.Dispose();
        return badge.ImageData;
    }
}
