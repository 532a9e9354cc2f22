/*
 * Shows a channel as a menu row with its unread marks. Setup binds the row to a channel, and
 * OnRelease must undo that before the row is dropped, or its marks keep listening to ChatCounter.
 */
namespace Quorvane.UI.Chat;

/// <summary>One channel in the picker, with what is unread in it.</summary>
public sealed class ChannelButtonController : MenuRow
{
    private readonly NotificationPair _notifications;
    private Action? _onClick;

    public ChannelButtonController(ChatCounter chatCounter) : base(Channel2IconAsset.NotFound, "")
    {
        _notifications = Add(new NotificationPair(chatCounter));
        // Subscribed once and looking up _onClick at each click, so Setup can run again without a
        // second handler piling up.
        Clicked += () => _onClick?.Invoke();
    }

    public void Setup(ChannelData channel, Action<ChannelData> onClick)
    {
        (Icon.Shape, Label.Text) = (Channel2IconAsset.GetForChannel(channel.ChannelType), channel.ChannelName);
        _onClick = () => onClick(channel);
        _notifications.Setup(channel);
    }

    public void OnRelease()
    {
        _onClick = null;
        _notifications.Release();
    }
}
