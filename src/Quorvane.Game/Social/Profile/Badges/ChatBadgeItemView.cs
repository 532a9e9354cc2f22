/*
 * Draws one badge record as a row and turns a short press into a change of its ShowInChat flag.
 * ProfileChatBadges takes the rows from a pool and has to call Activate before they are of use,
 * since the list and the record are null until then. A press runs from OnPointerDown through
 * OnClick to OnToggleSwitch, which asks the list to save the change and then has it redraw its
 * rows.
 */
using Quorvane.Localization;
using Quorvane.Network;

namespace Quorvane.UI.Profile;

/// <summary>One earned badge. On the player's own profile a short click shows it in the chat, or hides it there.</summary>
public sealed class ChatBadgeItemView : Control
{
    private const double LongestTap = 0.5;

    private readonly Avatar _badgeImage = Avatar.Unframed(Icons.Badge);
    private readonly Label _title = new(LocalizedString.Empty, TextStyles.Strong) { Grow = 1 };
    private readonly Paragraph _description = new(LocalizedString.Empty);
    private readonly Label _earnedOn = new(LocalizedString.Empty, TextStyles.Caption);
    private readonly Chip _isActiveInChat = new(ProfileTexts.InChat, Theme.Accent);
    private ChatBadgeUser? _badgeData;
    private ProfileChatBadges? _listParent;
    private double _clickedOn;

    public ChatBadgeItemView()
    {
        this.Paint(Tone.Quiet);
        (Gap, Padding, CornerRadius) = (Metrics.Edge, Metrics.Medium, Metrics.SurfaceRadius);
        Add(_badgeImage);
        Add(new Column(Metrics.Tiny)
        {
            Grow = 1,
            Contents =
            {
                new Row(Metrics.Small) { Height = Metrics.Large, Contents = { _title, _isActiveInChat } },
                _description,
                _earnedOn,
            },
        });
    }

    private bool IsMine => _listParent?.IsMe() ?? false;

    public void Activate(ProfileChatBadges profileChatBadges, ChatBadgeUser badgeData)
    {
        (_listParent, _badgeData) = (profileChatBadges, badgeData);
        // IsMine reads _listParent, so this has to follow the assignment above; a pooled row would
        // otherwise go by its former list.
        IgnoresPointer = !IsMine;
        _badgeImage.Show(badgeData.Badge.Texture);
        _title.Text = RemoteTexts.Of(badgeData.Badge.Info?.Name);
        _description.Text = RemoteTexts.Of(badgeData.Badge.Info?.Description);
        var date = LocalDates.ShortDate(badgeData.ObtainedAt);
        _earnedOn.Text = ProfileTexts.EarnedOn.WithVariable("date", date);
        RefreshSelected();
    }

    public void RefreshSelected()
    {
        _isActiveInChat.Active = IsMine && _badgeData is { ShowInChat: true };
        Border = _isActiveInChat.Active ? Theme.Accent : Theme.Line;
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        _clickedOn = Time.Now;
    }

    protected override void OnClick()
    {
        // A press of 0.3 toggles the badge; one of 0.5 or more does nothing.
        if (Time.Now - _clickedOn < LongestTap)
            OnToggleSwitch().Forget();
    }

    private async Task OnToggleSwitch()
    {
        // Held in locals because Activate may give this pooled row another badge while the server
        // is answering.
        if (_listParent is not { } list || _badgeData is not { } badge)
            return;

        var newValue = !badge.ShowInChat;
        if (await list.ChangeBadgeChatVisibilty(badge.BadgeId, newValue))
            badge.ShowInChat = newValue;
        list.RefreshSelected();
    }
}
