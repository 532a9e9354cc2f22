/*
 * Lists three rows that open the same text view and hand it the fetch from the text cache while
 * that may still be running, so the view can slide in before the text has come.
 */
using static Quorvane.Network.RemoteTextCache;

namespace Quorvane.UI.Views;

/// <summary>Offers the three legal texts.</summary>
public sealed class LegalView : SlidingMenuView
{
    private readonly RemoteTextCache _textCache;

    public LegalView(RemoteTextCache textCache)
    {
        _textCache = textCache;
        Content = new Page(MenuTexts.Legal, onBack: () => Back<MainMenuView>())
        {
            new Column
            {
                new MenuRow(Icons.Document, MenuTexts.Terms, () => Show(TextType.TermsAndConditions)),
                new MenuRow(Icons.Lock, MenuTexts.PrivacyPolicy, () => Show(TextType.PrivacyPolicy)),
                new MenuRow(Icons.Badge, MenuTexts.Eula, () => Show(TextType.Eula)),
            },
        };
    }

    /// <summary>
    /// The title task is already complete and empty, which makes the text view hide its title
    /// label.
    /// </summary>
    private void Show(TextType type) =>
        OpenFromHere<TextWallView>()?.SetData(Task.FromResult(""), _textCache.GetData(type, "")).Forget();
}
