/*
 * Lays out the side panel and passes on what the player does, leaving the decisions to the
 * controller. The constructor nests the header, the message list and the input line inside
 * Surface; the controller then drives the panel through ShowChannel, CanSend, Status and Input.
 * Enter and the send button both end in Submitted, whose subscriber decides whether the text goes
 * out and empties the box.
 */
namespace Quorvane.UI.Chat;

/// <summary>The chat's side panel: the channel's name, its messages and the input line.</summary>
public sealed class ChatPanel : Element
{
    private readonly Icon _channelIcon = new(Channel2IconAsset.NotFound, Theme.Muted, Metrics.SmallIconSize);
    private readonly Label _channelName = new(ChatTexts.Title, TextStyles.Heading);
    private readonly IconButton _sendButton;

    public ChatPanel(ChatInfiniteScroll messages, NotificationPair notifications, Func<Task> onChannels, Action onClose)
    {
        // This element stays put and is as wide as the surface, so that the surface slides by just its own width.
        Anchors = Anchors.Fill with { Pivot = Vector2.Zero };
        _sendButton = new IconButton(Icons.Send, ChatTexts.Send, OnSendClick)
        {
            Anchors = Anchors.Right,
            Margin = new Insets(Right: Metrics.Tiny / 2),
            HoverBackground = Theme.Line,
            Icon = { Color = Theme.Accent },
        };
        // Kept in a local because the same element is both the column's last child and the
        // surface's footer.
        Element inputLine;
        Surface = Add(new SidePanel
        {
            new Column
            {
                CreateHeader(notifications, onChannels, onClose),
                new Divider(),
                new Element { Grow = 1, Contents = { messages, Status } },
                (inputLine = new Element { Margin = Insets.Symmetric(Metrics.Edge, Metrics.Medium), Contents = { Input, _sendButton } }),
            },
        });
        Surface.Footer = inputLine;
        Input.Submitted += text => Submitted?.Invoke(text);
        // Nothing can be sent until SetChannels brings a list with at least one channel. The
        // setter touches _sendButton, so this must come after the button is made.
        CanSend = false;
    }

    /// <summary>The player pressed Enter or the send button on this text.</summary>
    public event Action<string>? Submitted;

    public override float MaxWidth => Surface.MaxWidth;

    /// <summary>What slides in and out.</summary>
    public SidePanel Surface { get; }

    public ListStatus Status { get; } = new(Icons.Chat, ChatTexts.NoMessages);

    /// <summary>
    /// The third inset is the right one: RowHeight there keeps typed text clear of the send button,
    /// which is anchored over that edge.
    /// </summary>
    public InputBox Input { get; } = new()
    {
        KeepFocusOnSubmit = true,
        MinHeight = Metrics.ControlHeight + Metrics.Tiny,
        Padding = new Insets(Metrics.Edge, Metrics.Small, Metrics.RowHeight, Metrics.Small),
    };

    /// <summary>
    /// The getter reads the input alone, so both controls must be switched together through this
    /// setter for the answer to hold for the button too.
    /// </summary>
    public bool CanSend { get => Input.Interactable; set => Input.Interactable = _sendButton.Interactable = value; }

    public void ShowChannel(ChannelData channel)
    {
        (_channelIcon.Shape, _channelName.Text) = (Channel2IconAsset.GetForChannel(channel.ChannelType), channel.ChannelName);
        Input.Placeholder = ChatTexts.Placeholder.With(channel.ChannelName);
    }

    private Header CreateHeader(NotificationPair notifications, Func<Task> onChannels, Action onClose)
    {
        var chevron = new Icon(Icons.ChevronDown, Theme.Muted, Metrics.SmallIconSize);
        var channelButton = new Button(onChannels)
        {
            Gap = Metrics.Small,
            Height = Metrics.ControlHeight,
            Padding = Insets.Symmetric(Metrics.Small, 0),
            Shrink = true,
            Contents = { _channelIcon, _channelName, chevron, notifications },
        };
        channelButton.Paint(Tone.Quiet);
        var header = new Header("", onClose: onClose) { Padding = Insets.Symmetric(Metrics.Small, 0) };
        header.Insert(0, channelButton);
        return header;
    }

    /// <summary>
    /// The text is passed on as it stands, even when blank, which the controller then ignores.
    /// </summary>
    private void OnSendClick()
    {
        Input.Focus();
        Submitted?.Invoke(Input.Text);
    }
}
