/*
 * Fills a message's header in stages: the time at once, then the name, badges and faction emblem
 * as the caches answer. Show starts two separate lookups, each with a turn that goes stale when a
 * newer one of its kind begins, so a late answer cannot overwrite the next message's header. A
 * change of the sender's faction membership repeats only the emblem lookup, at once if the header
 * is active in the tree, otherwise when it is next enabled.
 */
using Quorvane.Network;

namespace Quorvane.UI.Chat;

/// <summary>Who wrote a message, and when. Its height is fixed, so that what arrives later moves nothing.</summary>
public sealed class ChatItemHeader : Element
{
    public const float LineHeight = 24;
    public const float TextIndent = Metrics.Edge + PictureSize + Metrics.Medium;

    private const float PictureSize = 36;
    private const float EmblemSize = 16;
    private const float BadgeSize = 16;
    private const int MostBadges = 3;
    private const float BadgeGap = 10;

    private readonly ContentCaches _caches;
    private readonly Latest _latest = new();
    /// <summary>
    /// Kept apart from _latest, so that a membership change can restart the emblem lookup without
    /// making a running name lookup stale.
    /// </summary>
    private readonly Latest _emblems = new();
    private readonly Label _username = new("", TextStyles.Strong);
    private readonly Label _time = new("", TextStyles.Caption) { Shrink = false, Margin = new Insets(Left: Metrics.Small) };
    private readonly Image[] _badges = [.. Enumerable.Range(0, MostBadges).Select(_ => CreateBadge())];
    private readonly Row _badgeRow;
    private readonly Avatar _profileImage = new(PictureSize) { Anchors = Anchors.Left, Margin = new Insets(Left: Metrics.Edge) };

    private readonly Avatar _factionImage = new(EmblemSize, Icons.Flag)
    {
        Anchors = Anchors.BottomRight,
        Offset = new Vector2(Metrics.Tiny, -Metrics.Tiny),
        Border = Theme.Surface,
    };

    private long _userId;
    private bool _isEmblemStale;

    /// <summary>
    /// The height is two lines, 48, which holds the picture of 36. The name row takes the upper 24,
    /// and ChatItem starts the message text below that.
    /// </summary>
    public ChatItemHeader(ContentCaches caches)
    {
        (_caches, Anchors, Height) = (caches, Anchors.AlongTop, 2 * LineHeight);
        Add(_profileImage).Add(_factionImage);
        Add(new Row
        {
            Anchors = Anchors.AlongTop,
            Height = LineHeight,
            Margin = new Insets(Left: TextIndent, Top: Metrics.Tiny / 2, Right: Metrics.Edge),
            Contents =
            {
                _username,
                (_badgeRow = new Row(Metrics.Tiny) { Margin = new Insets(Left: BadgeGap), Contents = { _badges.AsEnumerable() } }),
                _time,
            },
        });
        caches.FactionMembers.Changed += OnMembershipChanged;
        WhenDestroyed(() =>
        {
            _latest.Cancel();
            _emblems.Cancel();
            // Without this the cache's event would keep hold of a destroyed header and go on
            // calling it.
            caches.FactionMembers.Changed -= OnMembershipChanged;
        });
    }

    /// <summary>Shows the time at once and the rest as it arrives, unless another message is shown by then.</summary>
    public void Show(ChatItemData item)
    {
        var turn = _latest.Begin();
        (_userId, _username.Text, _time.Text) = (item.UserId, "", FormatTime(item.Time));
        ShowBadges([]);
        _profileImage.ShowUser(_caches.ProfilePictures, item.UserId);
        UpdateNameAndBadges(item.UserId, turn).Forget();
        ShowEmblem();
    }

    private static Image CreateBadge() => new() { Width = BadgeSize, Height = BadgeSize };

    private static LocalizedString FormatTime(DateTime time)
    {
        // Both days are taken in local time: at UTC+1 a message stamped 23:30 UTC belongs to the
        // next day, at 00:30.
        var local = Time.ToLocal(time);
        return local.Date == Time.LocalNow.Date
            ? ChatTexts.Today.With(LocalDates.ShortTime(local))
            : LocalDates.ShortDate(local);
    }

    private async Task UpdateNameAndBadges(long userId, Latest.Turn turn)
    {
        if (await _caches.Profiles.Get(userId) is not { } profile || turn.IsStale)
            return;

        _username.Text = profile.Name ?? "";
        var earned = await _caches.Profiles.GetBadgeDataFor(userId, refreshCache: false);
        // Checked again because another message may have been shown during the second wait.
        if (!turn.IsStale)
            ShowBadges([.. earned.Where(badge => badge.ShowInChat).Select(badge => badge.Badge.Texture)]);
    }

    // A hidden chat keeps its rows; they ask again when they are shown.
    protected override void OnEnable()
    {
        if (_isEmblemStale)
            ShowEmblem();
    }

    private void OnMembershipChanged(long userId)
    {
        if (userId != _userId)
            return;
        if (ActiveInTree)
            ShowEmblem();
        else
            _isEmblemStale = true;
    }

    /// <summary>
    /// The emblem is hidden first and stays so if no membership is found, so a former one never
    /// lingers.
    /// </summary>
    private void ShowEmblem()
    {
        (_factionImage.Active, _isEmblemStale) = (false, false);
        UpdateEmblem(_userId, _emblems.Begin()).Forget();
    }

    private async Task UpdateEmblem(long userId, Latest.Turn turn)
    {
        if (await _caches.FactionMembers.Get(userId) is not { } member || turn.IsStale)
            return;

        var emblem = await _caches.FactionPictures.Get(member.FactionId);
        if (turn.IsStale)
            return;

        _factionImage.Show(emblem);
        _factionImage.Active = true;
    }

    /// <summary>
    /// Fills the three fixed slots in order: of five textures the last two are dropped, and with
    /// one the other two slots are emptied and hidden.
    /// </summary>
    private void ShowBadges(Texture[] textures)
    {
        for (var i = 0; i < _badges.Length; i++)
            (_badges[i].Texture, _badges[i].Active) = (textures.ElementAtOrDefault(i), i < textures.Length);
        _badgeRow.Active = textures.Length > 0;
    }
}
