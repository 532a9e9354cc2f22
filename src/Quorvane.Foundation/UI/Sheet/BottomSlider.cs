namespace Quorvane.UI;

/// <summary>
/// The bottom sheet. Its content's position is 0 when the content's lower edge lies on the window's, and less when the
/// sheet is pulled down or a tall content is scrolled towards its top.
/// </summary>
public sealed class BottomSlider : KeldScrollRect, IKeyHandler
{
    private const float FullSlideSeconds = 0.3f;
    private const float EmptySlideSeconds = 0.1f;
    private const Ease Curve = Ease.OutCubic;

    private static readonly float DismissDistance = Metrics.FromUnits(200);

    private readonly Scrim _fade;
    private readonly SheetFrame _frame;
    private Routine? _slide;
    private SliderState _slideState;
    private SlideBehaviour _behaviour;
    private float _formerRestLine;

    private readonly Node[] _panelHolders;

    /// <param name="panelHolders">Where the side panels are that the sheet leaves in view.</param>
    public BottomSlider(params Node[] panelHolders) : this(new SheetFrame(), panelHolders) { }

    private BottomSlider(SheetFrame frame, Node[] panelHolders) : base(frame.Container, frame)
    {
        _panelHolders = panelHolders;
        (Horizontal, Active) = (false, false);
        _fade = Add(new Scrim(Dismiss));
        _frame = Add(frame);
        _frame.CloseButton.Clicked += Dismiss;
    }

    /// <summary>The bar along the window's top, which a tall sheet stops below where the two would meet.</summary>
    public Element? TopBar { get; set; }

    /// <summary>Which end of a content that is taller than the window the sheet opens at.</summary>
    public enum SlideBehaviour
    {
        SlideToTop,
        SlideToBottom,
    }

    public bool IsBusy => _slide is { IsRunning: true };

    public SliderState State => IsBusy ? _slideState : Active ? SliderState.Showing : SliderState.Hidden;

    public float Position => Content.Offset.Y;

    /// <summary>How far the content lies below its place at rest, as while it slides out or is pulled down.</summary>
    public float Lowered => Math.Max(0, RestLine - Position);

    public override bool CanDrag => !IsBusy;

    // Around the frame only the dimming covers the window, and it lets the pointer through while it clears.
    public override bool Contains(Vector2 point) => !_fade.IgnoresPointer && base.Contains(point);

    private float HiddenPosition => -Content.Size.Y;

    // The lowest position at rest: the whole content in view, or else its top at the top.
    private float RestLine => Math.Min(0, Viewport.Size.Y - Content.Size.Y);

    public void Show(Element content, SlideBehaviour slideBehaviour)
    {
        // Typing must not go on in a field that the sheet covers.
        Stage.Current.Input.Keyboard.FocusOn(null);

        // Former contents stay in the container, so that they are destroyed with the scene.
        foreach (var former in Content.Shown.ToList())
            former.Active = false;
        Content.Add(content).Active = true;
        content.Scale = 1;
        if (!Active)
            (_fade.Strength, Active) = (0, true);

        RebuildLayout();
        MoveTo(HiddenPosition);
        SlideIn(slideBehaviour);
    }

    /// <summary>With <paramref name="keepBackground"/> the window stays dimmed, for a content that follows.</summary>
    public void Hide(bool keepBackground = false) =>
        Slide(SliderState.AnimatingOut, () => HiddenPosition, stayUp: keepBackground);

    public override void SetContentAnchoredPosition(Vector2 position)
    {
        if (IsBusy)
            return;

        var allowed = Math.Clamp(position.Y, IsDragging ? float.MinValue : RestLine, 0);
        MoveTo(allowed);
        if (allowed != position.Y)
            StopMovement();
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        base.OnEndDrag(pointer);
        if (Position < RestLine - DismissDistance)
            Dismiss();
        else if (Position < RestLine && !IsBusy)
            SlideIn(SlideBehaviour.SlideToTop);
    }

    bool IKeyHandler.OnKey(KeyPressed key)
    {
        if (key.Key == Key.Escape && State != SliderState.AnimatingOut)
            Hide();
        return true;
    }

    protected override void OnLateUpdate() => KeepClearOfPanels();

    protected override void ArrangeContent(Rect area)
    {
        base.ArrangeContent(area);

        // A content that grows, as when its data arrive, keeps in view the end that it opened at.
        var shift = _behaviour == SlideBehaviour.SlideToTop ? RestLine - _formerRestLine : 0;
        _formerRestLine = RestLine;
        MoveTo(IsBusy || IsDragging ? Position : Math.Clamp(Position + shift, RestLine, 0));
    }

    // Beside an open panel where there is room for the whole sheet, else over its middle, below its header and above its foot.
    private void KeepClearOfPanels()
    {
        var (right, top, bottom) = (0f, 0f, 0f);
        foreach (var panel in _panelHolders.SelectMany(SidePanel.OpenUnder))
        {
            var bars = panel.Bars;
            (right, top, bottom) = (Math.Max(right, panel.Size.X), Math.Max(top, bars.Top), Math.Max(bottom, bars.Bottom));
        }

        var fitsBeside = !Metrics.IsCompact && Size.X - right >= Metrics.SheetWidth;
        var left = fitsBeside ? right : 0;
        var belowBar = BelowTopBar(left);
        if (fitsBeside)
            _frame.KeepClear(left, belowBar, 0);
        else
            _frame.KeepClear(left, Math.Max(top, belowBar), bottom);
    }

    // How far down the top bar reaches, with a gap, where the sheet right of the left edge would lie under it.
    private float BelowTopBar(float left)
    {
        if (TopBar is not { ActiveInTree: true } bar)
            return 0;
        var (barArea, area) = (bar.ScreenRect, ScreenRect);
        var width = Math.Min(_frame.MaxWidth, area.Width - left);
        var sheetLeft = area.Left + left + (area.Width - left - width) / 2;
        var under = barArea.Left < sheetLeft + width && sheetLeft < barArea.Right;
        return under ? area.Top - barArea.Bottom + Metrics.Small : 0;
    }

    private void Dismiss()
    {
        if (!IsBusy)
            Hide();
    }

    private void SlideIn(SlideBehaviour behaviour)
    {
        _behaviour = behaviour;
        Slide(SliderState.AnimatingIn, () => behaviour == SlideBehaviour.SlideToTop ? RestLine : 0, stayUp: true);
    }

    private void Slide(SliderState state, Func<float> end, bool stayUp)
    {
        _slide?.Stop();
        _slideState = state;
        _slide = StartRoutine(Animate(end, stayUp));
    }

    // The end is asked for in every frame, since the content may change its height on the way.
    private IEnumerable<Wait> Animate(Func<float> end, bool stayUp)
    {
        var (start, startFade) = (Position, _fade.Strength);
        var (distance, visibleHeight) = (Math.Abs(start - end()), Math.Min(Viewport.Size.Y, Content.Size.Y));
        var duration = distance > 0 && visibleHeight > 0 ? FullSlideSeconds * distance / visibleHeight : EmptySlideSeconds;
        _frame.Interactable = false;
        // The frame stays in the way while it slides, but what comes out from under the dimming is ready to use.
        _fade.IgnoresPointer = !stayUp;
        for (var t = 0f; t < 1;)
        {
            t += Time.Delta / duration;
            var progress = EaseManager.Evaluate(Curve, Math.Min(t, 1));
            MoveTo(float.Lerp(start, end(), progress));
            _fade.Strength = float.Lerp(startFade, stayUp ? 1 : 0, progress);
            yield return Wait.Frame;
        }

        MoveTo(end());
        StopMovement();
        _frame.Interactable = true;
        Active = stayUp;
    }

    private void MoveTo(float position)
    {
        Content.Offset = new Vector2(0, position);
        _frame.FollowContent();
    }
}
