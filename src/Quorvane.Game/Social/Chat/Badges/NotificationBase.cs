namespace Quorvane.UI.Chat;

/// <summary>A small mark that follows the read state of one channel, or of all. It shows nothing until it is set up.</summary>
public abstract class NotificationBase : Element
{
    private const float Diameter = 18;

    private readonly bool _continousCheck;
    private ChannelData? _channelData;
    private bool _isSetUp;

    protected NotificationBase(ChatCounter chatCounter, Color32 color, bool continousCheck = false)
    {
        (ChatCounter, _continousCheck, IgnoresPointer) = (chatCounter, continousCheck, true);
        Container = Add(new Label("", TextStyles.StrongCaption with { Color = Theme.OnAccent })
        {
            Active = false,
            Align = Align.Center,
            MinWidth = Diameter,
            Height = Diameter,
            Padding = Insets.Symmetric(Metrics.Tiny, 0),
            Background = color,
            CornerRadius = Metrics.Round,
        });
    }

    public bool IsForAllChannels => _channelData is null;

    protected ChatCounter ChatCounter { get; }

    protected Label Container { get; }

    /// <summary>Binds the mark to a channel; null stands for all of them.</summary>
    public void Setup(ChannelData? channel)
    {
        Release();
        (_channelData, _isSetUp) = (channel, true);
        OnSetup();
        Refresh();
    }

    public void Release()
    {
        OnRelease();
        (_isSetUp, Container.Active) = (false, false);
    }

    protected abstract void OnSetup();

    protected abstract void OnRelease();

    /// <summary>Shows the counts of the bound channel, or the sums over all.</summary>
    protected abstract void OnShow(ChannelNotificationInfo info);

    protected virtual void OnContinousCheck() { }

    protected void OnChannelChanged(ChannelNotificationInfo info)
    {
        if (IsForAllChannels)
            Refresh();
        else if (info.ChannelId == _channelData?.ChannelId)
            OnShow(info);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate()
    {
        if (_continousCheck)
            OnContinousCheck();
    }

    protected override void OnDestroy() => Release();

    private void Refresh()
    {
        if (!_isSetUp)
            return;

        OnShow(_channelData is null
            ? new ChannelNotificationInfo(0, ChatCounter.GetAllUnreadCount(), ChatCounter.GetAllMentionCount())
            : ChatCounter.GetInfoForChannel(_channelData.ChannelId));
    }
}
