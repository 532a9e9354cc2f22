using KELD.Pool;

namespace Quorvane.UI.Chat;

/// <summary>
/// A channel's messages with the newest at the bottom. It holds all their records, newest first, but has rows only for
/// the window of them that is in view.
/// </summary>
public sealed partial class ChatInfiniteScroll : KeldScrollRect
{
    private const int Eighths = 8;
    private const int FewestToSplit = 32;

    private readonly PoolAsset _pool;
    private readonly Func<ChatItem> _itemTemplate;
    private readonly DoubleEndedList<ChatItemData> _cellData = new();

    // The row at i shows the record at _lowIndex + i.
    private readonly List<ChatItem> _activeItems = [];
    private int _lowIndex;
    private Action<ChatItemData>? _longTapCallback;

    public ChatInfiniteScroll(PoolAsset pool, Func<ChatItem> itemTemplate)
        : base(new Column { Reverse = true, Anchors = Anchors.AlongBottom })
    {
        (_pool, _itemTemplate, Horizontal) = (Add(pool), itemTemplate, false);
    }

    /// <summary>The oldest record has been shown with room above it, and no older one has been added since.</summary>
    public bool TopEndReached { get; private set; }

    private int HighIndex => _lowIndex + _activeItems.Count;

    public void SetLongTapCallback(Action<ChatItemData> callback) => _longTapCallback = callback;

    public void SetData(IReadOnlyList<ChatItemData>? data, int startingLowIndex = 0)
    {
        ClearRows();
        _cellData.Clear();
        _cellData.AddRange(data ?? []);
        _lowIndex = Math.Max(0, Math.Min(startingLowIndex, _cellData.Count - 1));
        for (var i = 0; i < _cellData.Count; i++)
            HandleLite(i);
    }

    /// <summary>A new newest message. It comes into view unless the player is reading older ones.</summary>
    public void AddFirst(ChatItemData data)
    {
        var isAtBottom = _lowIndex == 0;
        if (isAtBottom && !ActiveInTree)
            ClearRows();
        Insert(0, data);
        if (isAtBottom)
            MoveToBase();
    }

    public void AddLast(ChatItemData data)
    {
        TopEndReached = false;
        Insert(_cellData.Count, data);
    }

    public void Insert(int position, ChatItemData data)
    {
        _cellData.Insert(position, data with { Lite = ContinuesRun(data, position) });
        if (position < _lowIndex)
            _lowIndex++;
        else if (position < HighIndex)
            CreateItem(position);
        HandleLite(position - 1);
    }

    public void Remove(int chatItemId)
    {
        var index = _cellData.FindIndex(BinarySplit(chatItemId), item => item.ChatId == chatItemId);
        if (index < 0)
            return;

        if (index < _lowIndex)
            _lowIndex--;
        else if (index < HighIndex)
            ReturnItem(index - _lowIndex);
        _cellData.RemoveAt(index);
        HandleLite(index - 1);
    }

    /// <summary>Where a search for this id may start: ids grow with time, so it lies after any greater one.</summary>
    private int BinarySplit(int chatItemId)
    {
        if (_cellData.Count < FewestToSplit)
            return 0;

        var step = _cellData.Count / Eighths;
        for (var probe = _cellData.Count - step; probe > 0; probe -= step)
        {
            if (_cellData[probe].ChatId > chatItemId)
                return probe;
        }

        return 0;
    }

    private bool ContinuesRun(ChatItemData item, int olderIndex) =>
        olderIndex < _cellData.Count
        && _cellData[olderIndex].UserId == item.UserId
        && Time.ToLocal(_cellData[olderIndex].Time).Date == Time.ToLocal(item.Time).Date;

    /// <summary>Gives a record its header, or takes it away, as its older neighbour now demands.</summary>
    private void HandleLite(int index)
    {
        if (index < 0)
            return;

        var lite = ContinuesRun(_cellData[index], index + 1);
        if (lite == _cellData[index].Lite)
            return;

        _cellData[index] = _cellData[index] with { Lite = lite };
        if (index >= _lowIndex && index < HighIndex)
            _activeItems[index - _lowIndex].UpdateContent(_cellData[index]);
    }

    private ChatItem CreateItem(int index)
    {
        var item = Content.Insert(index - _lowIndex, _pool.Get(_itemTemplate));
        _activeItems.Insert(index - _lowIndex, item);
        item.SetLongTapCallback(_longTapCallback);
        item.UpdateContent(_cellData[index]);
        return item;
    }

    private void ReturnItem(int row)
    {
        _pool.Return(_activeItems[row]);
        _activeItems.RemoveAt(row);
    }

    private void ClearRows()
    {
        while (_activeItems.Count > 0)
            ReturnItem(_activeItems.Count - 1);
        MoveToBase();
    }
}
