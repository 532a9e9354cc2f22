namespace Quorvane.UI.Chat;

// Each frame the window of rows follows the scrolling. Heights count up from the view's lower edge.
public sealed partial class ChatInfiniteScroll
{
    private const float SpringRate = 10;
    private const float LongestOverscroll = 48;

    // However fast the wheel turns, a frame then makes no more than a few screens of rows.
    private const float MostViewsPerMove = 2;

    private float ViewTop => Size.Y;

    private float ContentBot { get => Content.Offset.Y; set => Content.Offset = new Vector2(0, value); }

    private float ContentTop => ContentBot + HeightOf(Content);

    public override void OffsetContentAnchoredPosition(Vector2 direction) =>
        base.OffsetContentAnchoredPosition(Vector2.Clamp(direction, -MostViewsPerMove * Size, MostViewsPerMove * Size));

    protected override void OnLateUpdate()
    {
        // Rows can be measured only once the view has been laid out.
        if (Size.X <= 0 || Size.Y <= 0)
            return;

        FillBottom();
        FillTop();
        Recycle();
    }

    private float HeightOf(Element element) => element.Measure(Size.X).Y;

    private void FillBottom()
    {
        while (ContentBot > 0 && _lowIndex > 0)
            ContentBot -= HeightOf(CreateItem(--_lowIndex));
        if (ContentBot > 0)
            MoveToBase();
    }

    private void FillTop()
    {
        while (ContentTop < ViewTop && HighIndex < _cellData.Count)
            CreateItem(HighIndex);
        if (ContentTop >= ViewTop)
            return;

        TopEndReached = true;
        StopMovement();
        SpringBack();
        FillBottom();
    }

    /// <summary>Closes the gap over the oldest message. A list that is shorter than the view rests at the bottom.</summary>
    private void SpringBack()
    {
        var target = ViewTop - HeightOf(Content);
        if (_lowIndex == 0 && target >= 0)
        {
            MoveToBase();
            return;
        }

        var gap = Math.Min(target - ContentBot, LongestOverscroll) * Math.Max(0, 1 - SpringRate * Time.Delta);
        ContentBot = gap < 1 ? target : target - gap;
    }

    private void Recycle()
    {
        while (_activeItems.Count > 1 && ContentTop - HeightOf(_activeItems[^1]) > ViewTop)
            ReturnItem(_activeItems.Count - 1);
        while (_activeItems.Count > 1 && ContentBot + HeightOf(_activeItems[0]) < 0)
        {
            ContentBot += HeightOf(_activeItems[0]);
            ReturnItem(0);
            _lowIndex++;
        }
    }

    private void MoveToBase()
    {
        ContentBot = 0;
        StopMovement();
    }
}
