using Quorvane.Gameplay.Chat;
using Serialization;

namespace Quorvane.UI.Chat;

/// <summary>Keeps the player's list of channels, and lets the player pick one in the bottom sheet.</summary>
public sealed class ChannelService(NetManager net, ChatEvents events, ChatCounter chatCounter, SliderEventDispatcher bottomSlider)
    : Node
{
    private readonly ChannelButtonsController _contextController = new(chatCounter);
    private readonly Latest _fetches = new();
    private ChannelData[]? _channels;

    /// <summary>A list that a change overtook on its way is given, but not kept.</summary>
    public async Task<ChannelData[]> GetChatChannels()
    {
        if (_channels is not null)
            return _channels;

        var turn = _fetches.Begin();
        ChannelData[] channels = [.. (await net.GetChatChannels()).Present().Select(ToChannelData)];
        if (!turn.IsStale)
            _channels = channels;
        return channels;
    }

    /// <summary>The task ends when the picker has been asked for; the callback runs only if the player chooses.</summary>
    public async Task PickChannel(Action<ChannelData> callback)
    {
        _contextController.Setup(await GetChatChannels(), channel =>
        {
            bottomSlider.Hide();
            callback(channel);
        });
        bottomSlider.Show(_contextController, BottomSlider.SlideBehaviour.SlideToBottom);
    }

    protected override void OnCreate() => events.ChannelsAvailable.RegisterEvent(OnChannelsChanged);

    protected override void OnDestroy()
    {
        events.ChannelsAvailable.RemoveEvent(OnChannelsChanged);
        _contextController.Destroy();
    }

    private static ChannelData ToChannelData(ChatChannelDTO channel) =>
        new(channel.Id, channel.Name ?? "", ToChannelType(channel.ChannelType));

    private static ChannelType ToChannelType(ChatChannelType type) => type switch
    {
        ChatChannelType.Faction => ChannelType.Faction,
        ChatChannelType.Direct => ChannelType.Direct,
        _ => ChannelType.General,
    };

    private void OnChannelsChanged(ChatChannelDTO channel, bool isRemoved)
    {
        _fetches.Cancel();
        _channels = null;
    }
}
