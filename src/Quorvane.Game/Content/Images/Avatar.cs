namespace Quorvane.UI;

/// <summary>A player's picture or a faction's emblem, with a quiet placeholder while it loads or when there is none.</summary>
public sealed class Avatar : Image
{
    private const float CornerShare = 0.25f;
    private const float PlaceholderShare = 0.55f;

    private readonly Latest _latest = new();
    private readonly Icon _placeholder;

    /// <param name="placeholder">By default that of a player.</param>
    public Avatar(float size = Metrics.AvatarSize, IconShape? placeholder = null)
    {
        (Width, Height, CornerRadius, Background) = (size, size, size * CornerShare, Theme.Raised);
        _placeholder = Add(new Icon(placeholder ?? Icons.User, Theme.Muted, size * PlaceholderShare)
        {
            Anchors = Anchors.Center,
            Alpha = 0.5f,
        });
        WhenDestroyed(_latest.Cancel);
    }

    /// <summary>With barely rounded corners, since every pixel of an emblem was painted by hand.</summary>
    public static Avatar ForFaction(float size = Metrics.AvatarSize) => new(size, Icons.Flag) { CornerRadius = Metrics.Tiny / 2 };

    /// <summary>For the picture of a badge or an item, which has an outline of its own.</summary>
    public static Avatar Unframed(IconShape placeholder) =>
        new(Metrics.RowHeight, placeholder) { Background = Color32.Clear, CornerRadius = 0 };

    public void ShowUser(ProfilePictureProvider pictures, long userId) =>
        ShowOnArrival(async () => (await pictures.GetPfp(userId)).Texture).Forget();

    public void ShowFaction(FactionPictureProvider pictures, int factionId) =>
        ShowOnArrival(() => pictures.Get(factionId)).Forget();

    /// <summary>Shows a picture that is at hand, or the placeholder. One that is still on its way is dropped.</summary>
    public void Show(Texture? picture)
    {
        _latest.Cancel();
        Texture = picture;
        _placeholder.Active = picture is not { IsEmpty: false };
    }

    /// <summary>Shows the placeholder until the picture is there, and keeps it if the request fails.</summary>
    public async Task ShowOnArrival(Func<Task<Texture>> load)
    {
        Show(null);
        var turn = _latest.Begin();
        try
        {
            var picture = await load();
            if (!turn.IsStale)
                Show(picture);
        }
        catch (OperationCanceledException)
        {
            Log.Warning("The server did not answer a request for a picture");
        }
    }
}
