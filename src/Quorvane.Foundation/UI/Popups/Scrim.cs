namespace Quorvane.UI;

/// <summary>Dims and covers what lies behind a popup or the sheet.</summary>
public sealed class Scrim(Action onClick) : Button(onClick)
{
    /// <summary>From 0, clear, to 1. Unlike <see cref="Element.Alpha"/> it needs no second picture of the whole window.</summary>
    public float Strength { get; set => SetLook(ref field, value); } = 1;

    public override CursorShape? Cursor => CursorShape.Arrow;

    protected override Color32 DrawnBackground => Color32.Lerp(Color32.Clear, Theme.Scrim, Strength);
}
