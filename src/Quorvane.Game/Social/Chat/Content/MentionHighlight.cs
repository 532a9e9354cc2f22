namespace Quorvane.UI.Chat;

/// <summary>The tint and the bar behind a message that mentions the player.</summary>
public sealed class MentionHighlight : Element
{
    private const float BarWidth = 3;
    private const float TintAlpha = 0.1f;

    public MentionHighlight()
    {
        Background = Theme.Mention.WithAlpha(TintAlpha);
        Add(new Element { Anchors = Anchors.AlongLeft, Width = BarWidth, Background = Theme.Mention });
    }

    /// <summary>Reaches over the parent's padding, to the edges of the row.</summary>
    public void Cover(Insets padding) => Margin = new Insets(-padding.Left, -padding.Top, -padding.Right, -padding.Bottom);
}
