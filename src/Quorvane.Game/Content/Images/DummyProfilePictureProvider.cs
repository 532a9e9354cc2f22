namespace Quorvane.UI;

/// <summary>A fixed table of pictures, for screens that are laid out without a server.</summary>
public sealed class DummyProfilePictureProvider(IdTexture[] pictures, string dataFolder) : ProfilePictureProvider(dataFolder)
{
    /// <exception cref="InvalidOperationException">The table does not hold the id exactly once.</exception>
    public override Task<IdTexture> GetPfp(long id) => Task.FromResult(pictures.Single(picture => picture.Id == id));
}
