/*
 * Pairs the inherited cache's picture with the id asked for, and requests missing bytes with a
 * profile holding just that id.
 */
namespace Quorvane.UI;

/// <summary>The pictures that the server holds.</summary>
public sealed class OnlineProfilePictureProvider(NetManager net, string dataFolder) : ProfilePictureProvider(dataFolder)
{
    public override async Task<IdTexture> GetPfp(long id) => new(id, await Get(id));

    protected override Task<byte[]?> GetRemoteData(long dataId) => net.GetUserImage(new UserProfileDTO { UserId = dataId });
}
