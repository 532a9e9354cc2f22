/*
 * Shows one page of log rows and moves between pages by entry id: a request names the first or
 * last row shown and a direction. The first activation fetches the metadata, gives it to the
 * filter panel and loads the first page; later ones return early once the metadata is there.
 * Apply, Previous and Next all go through RefreshView, which drops an answer once a newer request
 * has begun. Viewing a row fetches its fill snapshot and shows it as an image.
 */
using System.Runtime.InteropServices;

namespace Quorvane.Admin;

/// <summary>Pages through the server's log of staff actions. It stays on its page between visits.</summary>
public sealed class ActionLogController : ScreenBase
{
    private const int SnapshotHeader = 2;

    private readonly ActionLogFilterController _filterController;
    private readonly RowList<ActionLogItem> _container;
    private readonly Label _pageLabel = new(default, TextStyles.Strong) { Align = Align.Center, MinWidth = Metrics.Large };
    private readonly IconButton _prevPage;
    private readonly IconButton _nextPage;
    private readonly Row _pageCtrlGroup;
    private readonly ConsolePage _view;
    private readonly Latest _refreshes = new();
    private ActionLogMetaDto? _meta;
    private int _page;
    /// <summary>
    /// The ids of the last and first rows shown, from which the next and previous pages are asked
    /// for.
    /// </summary>
    private int _nextRelId;
    private int _prevRelId;

    public ActionLogController(ConsoleServices services) : base(services)
    {
        _filterController = new ActionLogFilterController(OnApply);
        _container = new(() => new ActionLogItem(OnView), Icons.List, ActionLogTexts.Empty, new Column(Metrics.Small));
        _prevPage = new IconButton(Icons.ChevronLeft, ActionLogTexts.Previous, () => RefreshView(PageAction.Prev), Tone.Normal);
        _nextPage = new IconButton(Icons.ChevronRight, ActionLogTexts.Next, () => RefreshView(PageAction.Next), Tone.Normal);
        _pageCtrlGroup = new Row(Metrics.Tiny) { _prevPage, _pageLabel, _nextPage };
        _view = Add(new ConsolePage(ActionLogTexts.Title, actions: [_filterController.ShowHideButton, _pageCtrlGroup])
        {
            _filterController,
            _container,
        });
        SetPage(0);
    }

    private enum PageAction
    {
        None = 0,
        Next = 1,
        Prev = 2,
    }

    protected override async Task InternalActivate(NavigationData navigationData)
    {
        if (_meta is not null)
            return;

        using var loading = _container.Loading();
        // The metadata is checked again after the wait, because another activation may have set it
        // meanwhile. When none arrives the field stays null, so the next activation tries again.
        if (await Api.GetActionLogMetadata() is not { } meta || _meta is not null)
            return;
        _filterController.Setup(_meta = meta);
        await OnApply();
    }

    /// <summary>
    /// An unknown id gives index -1, for which ElementAtOrDefault returns null, so the text for a
    /// missing kind is used.
    /// </summary>
    private string IdToTypeString(int id) =>
        _meta?.TypeNames?.ElementAtOrDefault(Array.IndexOf(_meta.TypeValues ?? [], id)) ?? ActionLogTexts.MissingKind.ToString();

    private Task OnApply()
    {
        _filterController.SetVisible(false);
        return RefreshView(PageAction.None);
    }

    /// <summary>
    /// Pages count from 0 and the label from 1. Next is enabled on each page change, since only an
    /// empty answer shows that there is no more.
    /// </summary>
    private void SetPage(int value)
    {
        _page = value;
        _pageLabel.Text = $"{value + 1}";
        _prevPage.Interactable = value > 0;
        _nextPage.Interactable = true;
    }

    // The page's number changes only together with its rows.
    private async Task RefreshView(PageAction pageAction)
    {
        using var frozen = new Freeze(_pageCtrlGroup);
        var turn = _refreshes.Begin();
        var logs = (await Api.GetActionLog(RequestFor(pageAction)))?.Logs.Present() ?? [];
        if (turn.IsStale)
            return;

        // An empty answer to Next or Previous leaves the page and its rows in place. A fresh
        // search is shown even when empty, as page 1.
        if (logs.Length > 0 || pageAction == PageAction.None)
        {
            SetPage(pageAction switch { PageAction.Next => _page + 1, PageAction.Prev => _page - 1, _ => 0 });
            _container.Show(logs, (row, entry) => row.Setup(entry, IdToTypeString(entry.Type)));
            _view.ScrollToTop();
        }

        // The ids follow the rows on screen, so they stay put when nothing came. An empty Next on
        // page 3 keeps page 3 and only disables the button.
        if (logs.Length > 0)
            (_prevRelId, _nextRelId) = (logs[0].Id, logs[^1].Id);
        else if (pageAction != PageAction.Prev)
            _nextPage.Interactable = false;
    }

    private ActionLogRequestDto RequestFor(PageAction pageAction)
    {
        var request = _filterController.GetFilters();
        if (pageAction == PageAction.None)
            return request;

        request.HasRelevantId = true;
        request.NextTPrevF = pageAction == PageAction.Next;
        request.RelevantId = request.NextTPrevF ? _nextRelId : _prevRelId;
        if (!request.NextTPrevF)
            Log.Info($"{_prevRelId}");
        return request;
    }

    private async Task OnView(ActionLogDto entry)
    {
        // The visit is taken before the wait, so a snapshot that arrives after the player has left
        // opens nothing.
        var visit = Visit;
        if (await Api.GetCanvasFillSnapshot(entry.Id) is not { Length: > 0 } snapshot || visit.IsStale || !ActiveInTree)
            return;

        // The image is disposed only when the awaited ShowImage ends.
        using var image = ReadSnapshot(snapshot);
        await Modal.ShowImage(image);
    }

    /// <summary>A byte each for width and height, then the pixels, row 0 lowest.</summary>
    private static Texture ReadSnapshot(byte[] snapshot)
    {
        // The size is checked before the pixels are sliced: 2 by 3 needs 2 + 2 * 3 * 4 = 26 bytes.
        // Bytes beyond that are ignored.
        if (snapshot is not [var width, var height, ..] || snapshot.Length < SnapshotHeader + width * height * sizeof(uint))
            throw new InvalidDataException("The fill snapshot is shorter than its size says.");

        var image = new Texture(width, height);
        image.SetPixels(MemoryMarshal.Cast<byte, Color32>(snapshot.AsSpan(SnapshotHeader))[..(width * height)]);
        return image;
    }
}
