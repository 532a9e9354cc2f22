/*
 * Offers three texts to read and a button to accept them, in two views of one dialog: the intro
 * with a row for each text, and a pane with the chosen one. A click on a row runs OpenPane, which
 * fetches the text through GetData unless _texts already holds it, and ShowPane switches between
 * the views. Close drops the subscribers of OnAccept, so a caller subscribes anew for each
 * showing.
 */
using Quorvane.Network;
using static Quorvane.Network.RemoteTextCache;

namespace Quorvane.UI;

/// <summary>The terms that a player must accept before the first connection. Accepting is the only way out.</summary>
public sealed class TermsModalWindow : ModalWindow<TermsModalWindow>
{
    /// <summary>
    /// Both the fallback handed to the cache and the mark of a text that is still to be loaded:
    /// OpenPane compares against this very string.
    /// </summary>
    public const string FailureText =
        "<style=H1><align=center>Failed to load text. Please go back and and try again!</align></style>";

    private const double FastAnswerSeconds = 1;

    private static readonly TimeSpan FastAnswerHold = TimeSpan.FromMilliseconds(1500);

    private readonly RemoteTextCache _textCache;
    private readonly Dictionary<TextType, string> _texts = [];
    private readonly Column _introContainer;
    private readonly ScrollView _pane;
    private readonly Label _paneText = new Paragraph(default, TextStyles.Body) { Markup = true };
    private readonly Button _acceptButton;
    private readonly Button _backButton;
    /// <summary>
    /// The type clicked last. A slower answer for another type is stored but not shown.
    /// </summary>
    private TextType _wanted;

    public TermsModalWindow(RemoteTextCache textCache)
    {
        _textCache = textCache;
        // Behind it is only the loading picture, a new player's first sight of the game, whose title stays in view.
        (Dialog.HasBackgroundButton, Dialog.Dimming, Dialog.ClearAtTop) = (false, 0, 1 - GameTitle.Foot);
        _introContainer = Dialog.Content.Add(new Column(Metrics.Small)
        {
            PaneButton(Icons.Document, PopupTexts.Eula, TextType.Eula),
            PaneButton(Icons.Document, PopupTexts.TermsAndConditions, TextType.TermsAndConditions),
            PaneButton(Icons.Shield, PopupTexts.PrivacyPolicy, TextType.PrivacyPolicy),
        });
        _pane = Dialog.Content.Add(Dialog.Scrolling(_paneText));
        _backButton = Dialog.AddButton(new TextButton(Texts.Back, () => ShowPane(null)));
        Dialog.MainButton = _acceptButton = Dialog.AddButton(new TextButton(PopupTexts.AcceptTerms, Accept, Tone.Primary));
    }

    public event Action? OnAccept;

    public override TermsModalWindow Close()
    {
        OnAccept = null;
        return base.Close();
    }

    /// <summary>
    /// A window that is shown again starts at the intro, not at the text last read.
    /// </summary>
    protected override void OnBeforeShow() => ShowPane(null);

    protected override bool StepBack()
    {
        if (!_pane.Active)
            return false;
        ShowPane(null);
        return true;
    }

    private MenuRow PaneButton(IconShape icon, LocalizedString label, TextType type)
    {
        var loader = new Spinner(Metrics.SmallIconSize) { Active = false };
        var row = new MenuRow(icon, label, () => OpenPane(type, loader))
        {
            loader,
            new Icon(Icons.ChevronRight, Theme.Muted, Metrics.SmallIconSize),
        };
        row.Paint(Tone.Normal);
        return row;
    }

    private async Task OpenPane(TextType type, Element loader)
    {
        _wanted = type;
        // A missing entry and a stored failure look alike here, so a click after a failure asks
        // again.
        if (_texts.GetValueOrDefault(type, FailureText) == FailureText)
        {
            // Disposed at the end of this block, so the spinner stops before the pane opens, and
            // also when the request throws.
            using var shown = new Blocker(loader);
            _texts[type] = await GetData(type);
        }

        // The player may have asked for another text meanwhile, or accepted.
        if (_wanted == type && Visible)
            ShowPane(_texts[type]);
    }

    // A text that comes at once is held back, so that the spinner does not just flicker.
    private async Task<string> GetData(TextType type)
    {
        var began = Time.Now;
        var text = await _textCache.GetData(type, FailureText);
        // The hold comes on top of the answer's own time: an answer after 0.2 s is shown at about
        // 1.7 s, one after 1.2 s at once.
        if (!IsDestroyed && Time.Now - began < FastAnswerSeconds)
            await Time.Delay(FastAnswerHold);
        return text;
    }

    /// <summary>
    /// Null stands for the intro. An empty text would still open the pane.
    /// </summary>
    private void ShowPane(string? text)
    {
        _paneText.Text = text;
        // The texts share one pane, which would otherwise open where the last one was scrolled to.
        _pane.Position = 0;
        _pane.Active = _backButton.Active = text is not null;
        _introContainer.Active = _acceptButton.Active = Dialog.ShowsTexts = text is null;
    }

    private void Accept()
    {
        // The handlers run before Close, which clears the event; the other way round none would be
        // called.
        Guard.Run(() => OnAccept?.Invoke());
        Close();
    }
}
