/*
 * Shows the unread count of one channel, or the sum over all, in the label of NotificationBase,
 * which calls OnSetup and OnRelease to start and stop listening to ChatCounter.
 */
using System.Globalization;

namespace Quorvane.UI.Chat;

/// <summary>The number of unread messages, for as long as there are any.</summary>
public sealed class UnreadCountNotification(ChatCounter chatCounter) : NotificationBase(chatCounter, Theme.Danger)
{
    private const int LargestCount = 99;
    private const string MaxDisplayCount = "99+";

    /// <summary>
    /// 99 gives "99" and 100 gives "99+", which keeps the label short.
    /// </summary>
    public static string FormatLabel(int count) =>
        count > LargestCount ? MaxDisplayCount : count.ToString(CultureInfo.InvariantCulture);

    protected override void OnSetup() => ChatCounter.OnReadCountModified += OnChannelChanged;

    protected override void OnRelease() => ChatCounter.OnReadCountModified -= OnChannelChanged;

    protected override void OnShow(ChannelNotificationInfo info) =>
        (Container.Text, Container.Active) = (FormatLabel(info.UnreadCount), info.UnreadCount > 0);
}
