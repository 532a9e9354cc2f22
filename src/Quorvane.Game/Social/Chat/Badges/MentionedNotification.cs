namespace Quorvane.UI.Chat;

/// <summary>An at sign, for as long as an unread message mentions the player.</summary>
public sealed class MentionedNotification : NotificationBase
{
    private const string Mark = "@";

    public MentionedNotification(ChatCounter chatCounter) : base(chatCounter, Theme.Mention) =>
        (Container.Text, Container.Padding) = (Mark, 0);

    protected override void OnSetup() => ChatCounter.OnMentioned += OnChannelChanged;

    protected override void OnRelease() => ChatCounter.OnMentioned -= OnChannelChanged;

    protected override void OnShow(ChannelNotificationInfo info) => Container.Active = info.MentionsCount > 0;
}
