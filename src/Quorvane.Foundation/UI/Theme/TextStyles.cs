/*
 * Pairs each role of text with a size, a colour from Theme and, for titles and the strong kinds, a
 * semibold weight. The styles are shared instances, so changing one changes each text that uses
 * it.
 */
namespace KELD.UI;

/// <summary>The interface's kinds of text.</summary>
public static class TextStyles
{
    public static readonly TextStyle Title = new(24, Theme.Text, Semibold: true);
    public static readonly TextStyle Heading = new(18, Theme.Text, Semibold: true);
    public static readonly TextStyle Strong = new(14, Theme.Text, Semibold: true);
    public static readonly TextStyle Body = new(14, Theme.Text);
    public static readonly TextStyle Muted = new(14, Theme.Muted);
    public static readonly TextStyle Caption = new(12, Theme.Muted);
    public static readonly TextStyle StrongCaption = new(12, Theme.Muted, Semibold: true);
}
