namespace Quorvane.UI;

/// <summary>
/// The look of a popup: a card over a dimmed window, with a header, a body, further content and a row of buttons.
/// </summary>
public sealed class Dialog : Element
{
    private const float FadeSeconds = 0.14f;
    private const float Rise = 12;

    private readonly Scrim _scrim;
    private readonly Card _card;
    private readonly Row _headerRow;
    private readonly ScrollView _bodyView;
    private readonly Label _headerText = new(LocalizedString.Empty, TextStyles.Heading) { Wrap = true, Grow = 1 };
    private readonly Label _bodyText = new(LocalizedString.Empty, TextStyles.Muted) { Wrap = true };
    private readonly Icon _icon = new(Icons.Info) { Active = false };
    private readonly Button _closeButton;
    private readonly EvenRow _buttonsRoot = new() { Active = false, Margin = new Insets(Top: Metrics.Medium) };

    public Dialog()
    {
        _scrim = Add(new Scrim(OnBackground));
        _closeButton = IconButton.Close(() => Dismissed?.Invoke());
        _closeButton.Margin = -Metrics.Small;
        _card = Add(new Card
        {
            (_headerRow = new Row(Metrics.Medium) { _icon, _headerText, _closeButton }),
            (_bodyView = Scrolling(_bodyText)),
            Content,
            _buttonsRoot,
        });
        _card.Padding = Metrics.Large;
        (_card.Shrink, _card.CatchesPointer) = (true, true);
    }

    /// <summary>The background or the close button was clicked.</summary>
    public event Action? Dismissed;

    public LocalizedString Header { get => _headerText.Text; set => _headerText.Text = value; }

    public LocalizedString Body { get => _bodyText.Text; set => _bodyText.Text = value; }

    /// <summary>What stands between the body and the buttons.</summary>
    public Column Content { get; } = new(Metrics.Medium) { Shrink = true };

    /// <summary>The button that Enter stands for.</summary>
    public Button? MainButton { get; set; }

    public bool HasCloseButton { get; set; }

    public bool HasBackgroundButton { get; set; } = true;

    /// <summary>While false, the close button is hidden and a click on the background does nothing.</summary>
    public bool CanDismiss { get; set; } = true;

    /// <summary>False leaves the whole card to the content and the buttons.</summary>
    public bool ShowsTexts { get; set; } = true;

    /// <summary>On its way out: what it uncovers takes the pointer and the keys already.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>How much the window behind is dimmed, from 0 to 1.</summary>
    public float Dimming { get; set; } = 1;

    /// <summary>
    /// The share of the window's height at its top that the card keeps clear of, as of a picture behind it: a card too
    /// tall to stay centred below it lies just under it instead, and scrolls if it must.
    /// </summary>
    public float ClearAtTop { get; set; }

    /// <summary>False leaves the window undimmed and usable, and puts the card at its bottom.</summary>
    public bool IsModal { get => _scrim.Active; set => _scrim.Active = value; }

    /// <summary>A scroll view whose bar lies in the card's padding, clear of the text.</summary>
    public static ScrollView Scrolling(Element content) =>
        new(content) { Margin = new Insets(Right: -Metrics.Edge), Padding = new Insets(Right: Metrics.Edge) };

    public void SetIcon(IconShape icon, Color32 color) => (_icon.Shape, _icon.Color, _icon.Active) = (icon, color, true);

    public void AlignTexts(Align align) => _headerText.Align = _bodyText.Align = align;

    /// <summary>The buttons share the card's width equally.</summary>
    public TButton AddButton<TButton>(TButton button) where TButton : Button
    {
        _buttonsRoot.Active = true;
        if (button is ModalWindowButton { Type: ModalButtonType.Success })
            MainButton = button;
        return _buttonsRoot.Add(button);
    }

    public void Appear()
    {
        (Active, _card.Interactable, IgnoresPointer, IsLeaving) = (true, true, false, false);
        ShowWhatIsSet();
        StopAllRoutines();
        StartRoutine(Fade(0, 1, null));
    }

    /// <summary>Fades out, letting the pointer through to what comes into view, and then calls back.</summary>
    public void Disappear(Action onGone)
    {
        (_card.Interactable, IgnoresPointer, IsLeaving) = (false, true, true);
        StopAllRoutines();
        if (ActiveInTree)
            StartRoutine(Fade(_card.Alpha, 0, onGone));
        else
            onGone();
    }

    protected override void OnLateUpdate() => ShowWhatIsSet();

    private void ShowWhatIsSet()
    {
        _headerRow.Active = ShowsTexts;
        _bodyView.Active = ShowsTexts && !Body.IsEmpty;
        _closeButton.Active = HasCloseButton && CanDismiss;
        Content.Active = Content.Shown.Count > 0;
        BalanceHeader();
        _card.Width = Math.Min(Screen.Width, Metrics.UnlessCompact(Metrics.PopupWidth));
        PlaceCard();
    }

    private void PlaceCard()
    {
        var clear = ClearAtTop * Screen.Height + Metrics.Small;
        var height = ClearAtTop > 0 ? _card.Measure(Screen.Width).Y - _card.Margin.Size.Y : 0;
        var below = IsModal && ClearAtTop > 0 && (Screen.Height - height) / 2 < clear;
        _card.Anchors = !IsModal ? Anchors.Bottom : below ? Anchors.Top : Anchors.Center;
        _card.Margin = new Insets(Top: below ? clear : Metrics.Edge, Bottom: Metrics.Edge);
    }

    // A centred title keeps to the card's middle, whatever stands beside it.
    private void BalanceHeader()
    {
        var left = _icon.Active ? _icon.Measure().X + _headerRow.Gap : 0;
        var right = _closeButton.Active ? _closeButton.Measure().X + _headerRow.Gap : 0;
        _headerRow.Padding = _headerText.Align == Align.Center
            ? new Insets(Left: Math.Max(0, right - left), Right: Math.Max(0, left - right))
            : default;
    }

    private void OnBackground()
    {
        if (HasBackgroundButton && CanDismiss)
            Dismissed?.Invoke();
    }

    private IEnumerable<Wait> Fade(float from, float to, Action? onDone)
    {
        for (var t = 0f; t < 1;)
        {
            t += Time.Delta / FadeSeconds;
            var presence = float.Lerp(from, to, EaseManager.Evaluate(Ease.OutQuad, Math.Min(t, 1)));
            (_scrim.Strength, _card.Alpha) = (presence * Dimming, presence);
            _card.Offset = new Vector2(0, (presence - 1) * Rise);
            yield return Wait.Frame;
        }

        onDone?.Invoke();
    }
}
