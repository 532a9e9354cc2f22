namespace KELD.UI;

/// <summary>A list of pooled rows that shows its own loading and empty states.</summary>
public sealed class RowList<TRow> : Column where TRow : Element
{
    private readonly PoolAsset _pool = new() { Name = typeof(TRow).Name };
    private readonly Func<TRow> _template;
    private readonly Element _rows;
    private int _loads;
    private bool _blank;

    /// <param name="container">What lays the rows out; a column unless given, for instance, a grid.</param>
    public RowList(Func<TRow> template, IconShape emptyIcon, LocalizedString emptyText, Element? container = null)
    {
        _template = template;
        _rows = Add(container ?? new Column(Metrics.Tiny));
        Status = Add(new ListStatus(emptyIcon, emptyText));
        Add(_pool);
        ShowStatus();
    }

    public ListStatus Status { get; }

    public IEnumerable<TRow> Rows => _rows.Children.OfType<TRow>();

    /// <summary>A row from the pool, at the end. It may still show what it showed before.</summary>
    public TRow AddRow()
    {
        var row = _pool.Get(_template, _rows);
        _blank = false;
        ShowStatus();
        return row;
    }

    public void Remove(TRow row)
    {
        _pool.Return(row);
        ShowStatus();
    }

    public void Clear() => Rows.ToList().ForEach(Remove);

    /// <summary>Empties the list and shows no state at all, as where nothing was asked for. The next load or row ends it.</summary>
    public void Blank()
    {
        Clear();
        _blank = true;
        ShowStatus();
    }

    /// <summary>Replaces the rows by one for each item.</summary>
    public void Show<TItem>(IEnumerable<TItem> items, Action<TRow, TItem> fill)
    {
        Clear();
        foreach (var item in items)
            fill(AddRow(), item);
    }

    /// <summary>Shows the loading state until the result is disposed, however the load ends.</summary>
    public IDisposable Loading()
    {
        (_loads, _blank) = (_loads + 1, false);
        ShowStatus();
        return new Load(this);
    }

    private void ShowStatus() => Status.Show(!_blank && _loads > 0, !_blank && !Rows.Any());

    private sealed class Load(RowList<TRow> list) : IDisposable
    {
        public void Dispose()
        {
            list._loads--;
            list.ShowStatus();
        }
    }
}
