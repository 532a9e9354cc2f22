using Quorvane.Network;

namespace Quorvane.UI;

/// <summary>The factions' emblems by faction id.</summary>
public abstract class FactionPictureProvider(string dataFolder) : RemoteTextureCache<int, FactionPictureProvider>(dataFolder)
{
    /// <summary>Not offered for the server's emblems, which screens take from <c>Get</c>.</summary>
    public abstract Task<IdTexture> GetPicture(int id);
}
