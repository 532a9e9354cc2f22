namespace KELD.UI;

/// <summary>How much a button asks to be clicked, and whether it destroys something.</summary>
public enum Tone
{
    Normal,

    /// <summary>The one main action of a screen.</summary>
    Primary,

    /// <summary>The main action, when it destroys something.</summary>
    Destructive,

    /// <summary>A lesser action that destroys something.</summary>
    Danger,

    /// <summary>No background until hovered.</summary>
    Quiet,
}

/// <summary>The colours of each <see cref="Tone"/>.</summary>
public static class Tones
{
    public static Color32 Ink(this Tone tone) => tone switch
    {
        Tone.Primary or Tone.Destructive => Theme.OnAccent,
        Tone.Danger => Theme.Danger,
        _ => Theme.Text,
    };

    /// <summary>Gives a control the tone's backgrounds for all its states, and a control's corners.</summary>
    public static void Paint(this Control control, Tone tone)
    {
        var fill = tone switch
        {
            Tone.Primary => Theme.Accent,
            Tone.Destructive => Theme.Danger,
            _ => Theme.Raised,
        };
        control.CornerRadius = Metrics.ControlRadius;
        (control.Background, control.HoverBackground, control.PressedBackground) = tone == Tone.Quiet
            ? (Color32.Clear, Theme.Raised, Theme.Line)
            : (fill, Theme.Lighter(fill), Theme.Darker(fill));
    }
}
