using Quorvane.Network;

namespace Quorvane.UI;

/// <summary>The players' pictures by user id.</summary>
public abstract class ProfilePictureProvider(string dataFolder) : RemoteTextureCache<long, ProfilePictureProvider>(dataFolder)
{
    public abstract Task<IdTexture> GetPfp(long id);
}

/// <summary>A picture with the id that was asked for, by which a screen that has moved on can drop it.</summary>
public readonly record struct IdTexture(long Id, Texture Texture);

/// <summary>The pictures that the server holds.</summary>
public sealed class OnlineProfilePictureProvider(NetManager net, string dataFolder) : ProfilePictureProvider(dataFolder)
{
    public override async Task<IdTexture> GetPfp(long id) => new(id, await Get(id));

    protected override Task<byte[]?> GetRemoteData(long dataId) => net.GetUserImage(new UserProfileDTO { UserId = dataId });
}

/// <summary>A fixed table of pictures, for screens that are laid out without a server.</summary>
public sealed class DummyProfilePictureProvider(IdTexture[] pictures, string dataFolder) : ProfilePictureProvider(dataFolder)
{
    /// <exception cref="InvalidOperationException">The table does not hold the id exactly once.</exception>
    public override Task<IdTexture> GetPfp(long id) => Task.FromResult(pictures.Single(picture => picture.Id == id));
}
