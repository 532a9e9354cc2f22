/*
 * Builds a page with one card that explains the fill tool and has a button to open it. The button
 * runs the onFillRect callback given by the creator, so this screen knows nothing of the tool
 * itself.
 */
namespace Quorvane.Admin;

/// <summary>The way from the console to the fill tool.</summary>
public sealed class ModerateViewController : ScreenBase
{
    public ModerateViewController(ConsoleServices services, Action onFillRect) : base(services) =>
        Add(new ConsolePage(FillTexts.Moderation)
        {
            Contents =
            {
                new Card
                {
                    new Row(Metrics.Medium)
                    {
                        new Icon(Icons.Brush, Theme.Accent),
                        new Label(FillTexts.Fill, TextStyles.Heading),
                    },
                    new Paragraph(FillTexts.Explanation),
                    new TextButton(FillTexts.Open, onFillRect, Tone.Primary) { AlignSelf = Align.Start },
                },
            },
        });

    /// <summary>
    /// The page is complete once constructed, so a visit has nothing to load.
    /// </summary>
    protected override Task InternalActivate(NavigationData navigationData) => Task.CompletedTask;
}
