namespace KELD.UI;

/// <summary>The surface of a menu or the chat: the window's height, at the left, with the board in view beside it.</summary>
public class SidePanel : Element
{
    public SidePanel()
    {
        Anchors = Anchors.Fill with { Pivot = Vector2.Zero };
        (Background, CatchesPointer) = (Theme.Surface, true);
    }

    public override float MaxWidth => Metrics.UnlessCompact(Metrics.PanelWidth);

    /// <summary>The input line or the buttons at the panel's foot, which a sheet over the panel leaves in view.</summary>
    public Element? Footer { get; set; }

    /// <summary>Shown, and not on its way out.</summary>
    public bool IsOpen => ActiveInTree && IsInteractable;

    /// <summary>How far the header reaches down from the panel's top, and the footer up from its bottom.</summary>
    public (float Top, float Bottom) Bars
    {
        get
        {
            var area = ScreenRect;
            var header = SelfAndDescendants().OfType<Header>().FirstOrDefault(header => header.ActiveInTree);
            var top = header is null ? 0 : area.Top - header.ScreenRect.Bottom;
            var bottom = Footer is { ActiveInTree: true } footer ? footer.ScreenRect.Top + footer.Margin.Top - area.Bottom : 0;
            return (Math.Max(0, top), Math.Max(0, bottom));
        }
    }

    /// <summary>The open panels under a node, found without looking inside any panel.</summary>
    public static IEnumerable<SidePanel> OpenUnder(Node root)
    {
        var pending = new Stack<Node>([root]);
        while (pending.TryPop(out var node))
        {
            if (node is SidePanel panel)
            {
                if (panel.IsOpen)
                    yield return panel;
                continue;
            }

            if (node.Active)
            {
                foreach (var child in node.Children)
                    pending.Push(child);
            }
        }
    }

    protected override void OnDrawOver(SkiaSharp.SKCanvas canvas)
    {
        if (!Metrics.IsCompact)
            canvas.DrawRect(Size.X - Metrics.Hairline, 0, Metrics.Hairline, Size.Y, Paints.Fill(Theme.Line));
    }
}
