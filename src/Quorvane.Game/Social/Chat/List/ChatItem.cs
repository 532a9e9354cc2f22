/*
 * Draws one row of the chat list and can be refilled with another message. UpdateContent stores
 * the record, shows or hides the header by its Lite flag, sets the spacing to match, then lets the
 * handlers fill the content element, whose former children go back to the pool first.
 */
using KELD.Pool;
using Quorvane.Network;

namespace Quorvane.UI.Chat;

/// <summary>One message in the list: its content, under a header unless it continues its sender's run.</summary>
public sealed class ChatItem : Element
{
    private const float Leading = Metrics.Tiny / 2;

    private readonly ChatContentHandler[] _handlers;
    private readonly PoolAsset _poolAsset;
    private readonly Element _content = new();
    private readonly ChatItemHeader _header;
    private Action<ChatItemData>? _longTapCallback;

    public ChatItem(ContentCaches caches, ChatContentHandler[] handlers, PoolAsset poolAsset)
    {
        (_handlers, _poolAsset) = (handlers, poolAsset);
        Add(_content);
        _header = Add(new ChatItemHeader(caches));
        // Reads the callback and Data when the tap comes, so one registration serves whichever
        // message the row then shows.
        new TapInputHandler(this, Theme.Raised).OnLongTap += () => _longTapCallback?.Invoke(Data);
    }

    public ChatItemData Data { get; private set; }

    public void SetLongTapCallback(Action<ChatItemData>? callback) => _longTapCallback = callback;

    public void UpdateContent(ChatItemData item)
    {
        Data = item;
        _header.Active = !item.Lite;
        if (!item.Lite)
            _header.Show(item);

        Margin = new Insets(Top: item.Lite ? 0 : Metrics.Medium);
        var top = item.Lite ? Leading : Leading + ChatItemHeader.LineHeight;
        _content.Padding = new Insets(ChatItemHeader.TextIndent, top, Metrics.Edge, Leading);
        ShowContent(item.Content);
    }

    private void ShowContent(ChatContent? content)
    {
        // The loop ends only because Return takes the child out of _content.
        while (_content.Children is [.., var last])
            _poolAsset.Return(last);
        foreach (var handler in _handlers)
        {
            // Order matters: the first handler to return true ends the search.
            if (handler.Handle(_content, content, _poolAsset))
                return;
        }
    }
}
