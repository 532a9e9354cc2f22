/*
 * Takes its text in two steps: SetData only puts it into _held, and OnUpdate moves it into the
 * labels once the slide is over. Opening empties the labels and shows the loading state, so the
 * data is to be set after the view is opened. Closing drops what is held and makes a running fetch
 * stale, so a late text does not turn up in the next showing.
 */
namespace Quorvane.UI.Views;

/// <summary>Shows one long text. It is laid out only after the view has slid in, so that the slide stays smooth.</summary>
public sealed class TextWallView : SlidingMenuView
{
    private readonly Label _title = new(default, TextStyles.Title) { Wrap = true };
    private readonly Label _content = new(default, TextStyles.Body) { Wrap = true, Markup = true };
    private readonly ListStatus _loading = new(Icons.Warning, MenuTexts.TextUnavailable) { Grow = 1 };
    private readonly Page _page;
    private readonly Latest _latest = new();
    /// <summary>
    /// Null when nothing waits to be shown, which differs from a pair of empty strings: that pair
    /// ends the loading state with the notice.
    /// </summary>
    private (string Title, string Content)? _held;

    public TextWallView() =>
        Content = _page = new Page(MenuTexts.Legal, onBack: () => Back<LegalView>()) { _title, _content, _loading };

    public async Task SetData(Task<string> titleGenerator, Task<string> contentGenerator)
    {
        var turn = _latest.Begin();
        var texts = (Title: "", Content: "");
        try
        {
            // Assigned only when both tasks have succeeded, so if either fails both texts stay
            // empty.
            texts = (await titleGenerator, await contentGenerator);
        }
        finally
        {
            // Runs after a failure too, so the loading state ends, while the exception still goes
            // on to the caller.
            if (!turn.IsStale)
                SetData(texts.Title, texts.Content);
        }
    }

    public void SetData(string title, string content)
    {
        // Makes a running fetch stale, so it cannot overwrite this newer text when it finishes.
        _latest.Cancel();
        _held = (title, content);
    }

    protected override void OnOpen()
    {
        SetText("", "");
        _loading.Show(isLoading: true, isEmpty: false);
    }

    protected override void OnClose()
    {
        _latest.Cancel();
        _held = null;
    }

    protected override void OnUpdate()
    {
        if (IsSliding || _held is not var (title, content))
            return;
        SetText(title, content);
        _loading.Show(isLoading: false, isEmpty: content.Length == 0);
        _held = null;
    }

    private void SetText(string title, string content)
    {
        _title.Text = title;
        _title.Active = title.Length > 0;
        _content.Text = content;
        _page.Scroll.Position = 0;
    }
}
