using Quorvane.Network;

namespace Quorvane.UI;

/// <summary>The factions' emblems by faction id.</summary>
public abstract class FactionPictureProvider(string dataFolder) : RemoteTextureCache<int, FactionPictureProvider>(dataFolder);

/// <summary>The emblems that the server holds.</summary>
public sealed class OnlineFactionPictureProvider(NetManager net, string dataFolder) : FactionPictureProvider(dataFolder)
{
    protected override Task<byte[]?> GetRemoteData(int dataId) => net.GetFactionImage(dataId);
}
