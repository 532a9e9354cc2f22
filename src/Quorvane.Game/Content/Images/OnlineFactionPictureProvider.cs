/*
 * Feeds the inherited cache with emblem bytes from the server when neither memory nor a file has
 * them.
 */
namespace Quorvane.UI;

/// <summary>The emblems that the server holds.</summary>
public sealed class OnlineFactionPictureProvider(NetManager net, string dataFolder) : FactionPictureProvider(dataFolder)
{
    public override Task<IdTexture> GetPicture(int id) => throw new NotImplementedException();

    protected override Task<byte[]?> GetRemoteData(int dataId) => net.GetFactionImage(dataId);
}
