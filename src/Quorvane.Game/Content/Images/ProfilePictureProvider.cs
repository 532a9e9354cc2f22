using Quorvane.Network;

namespace Quorvane.UI;

/// <summary>The players' pictures by user id.</summary>
public abstract class ProfilePictureProvider(string dataFolder) : RemoteTextureCache<long, ProfilePictureProvider>(dataFolder)
{
    public abstract Task<IdTexture> GetPfp(long id);
}
