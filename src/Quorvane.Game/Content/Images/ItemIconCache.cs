/*
 * Fetches the icons that the inherited cache has neither in memory nor on file, and reports those
 * of an unexpected size without rejecting them.
 */
namespace Quorvane.Network;

/// <summary>The items' icons by item id.</summary>
public sealed class ItemIconCache(NetManager net, string dataFolder) : RemoteTextureCache<int, ItemIconCache>(dataFolder)
{
    private static readonly Vector2Int ExpectedSize = new(128, 128);

    protected override async Task<byte[]?> GetRemoteData(int dataId)
    {
        // An empty answer counts as none, so nothing is stored and the next request asks again.
        if (await net.GetItemIcon(dataId) is not { Length: > 0 } icon)
        {
            Log.Error("Failed to retrieve item icon from server!");
            return null;
        }

        // Decoded only to be measured.
        using var image = CreateTexture(icon);
        if (image?.Size != ExpectedSize)
            Log.Error($"Image is not 128x128. This might mean there is a problem with the loaded image for {dataId}");
        return icon;
    }
}
