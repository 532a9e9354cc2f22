namespace Quorvane.UI.Chat;

/// <summary>The mention mark and the unread count, side by side.</summary>
public sealed class NotificationPair : Row
{
    private readonly NotificationBase[] _notifications;

    public NotificationPair(ChatCounter chatCounter) : base(Metrics.Tiny / 2)
    {
        _notifications = [new MentionedNotification(chatCounter), new UnreadCountNotification(chatCounter)];
        Add(_notifications.AsEnumerable());
    }

    /// <summary>Binds both to a channel; null stands for all of them.</summary>
    public void Setup(ChannelData? channel) => Array.ForEach(_notifications, notification => notification.Setup(channel));

    public void Release() => Array.ForEach(_notifications, notification => notification.Release());
}
