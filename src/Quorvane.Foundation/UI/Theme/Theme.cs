namespace KELD.UI;

/// <summary>The interface's colours, by role. It is dark and quiet, so that the players' picture stands out.</summary>
public static class Theme
{
    public static readonly Color32 Backdrop = Color32.FromRgb(0x0F1115);
    public static readonly Color32 Surface = Color32.FromRgb(0x1A1D24);
    public static readonly Color32 Raised = Color32.FromRgb(0x252A34);
    public static readonly Color32 Line = Color32.FromRgb(0x343A47);
    public static readonly Color32 Text = Color32.FromRgb(0xEEF1F6);
    public static readonly Color32 Muted = Color32.FromRgb(0x9AA3B5);
    public static readonly Color32 Accent = Color32.FromRgb(0x0ABEEB);
    public static readonly Color32 Danger = Color32.FromRgb(0xF2555A);
    public static readonly Color32 Success = Color32.FromRgb(0x3DD68C);
    public static readonly Color32 Mention = Color32.FromRgb(0xFFD23F);

    /// <summary>Text on the accent or the danger colour.</summary>
    public static readonly Color32 OnAccent = Backdrop;

    /// <summary>What dims the screen behind a sheet or a popup.</summary>
    public static readonly Color32 Scrim = Color32.Black.WithAlpha(0.55f);

    public static Color32 Lighter(Color32 color) => Color32.Lerp(color, Color32.White, 0.09f);

    public static Color32 Darker(Color32 color) => Color32.Lerp(color, Color32.Black, 0.18f);

    /// <summary>A faint wash of a colour, to put behind text of that colour.</summary>
    public static Color32 Wash(Color32 color) => color.WithAlpha(0.14f);
}
