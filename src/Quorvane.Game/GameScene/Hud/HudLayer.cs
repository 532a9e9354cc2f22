namespace Quorvane.UI;

/// <summary>What floats over the board: the buttons at the top, the cooldown under them, and the colour picker.</summary>
public sealed class HudLayer : Layer
{
    public HudLayer(HudButtons buttons, TimerController timer, ColorPicker colorPicker) : base(LayerOrder.Hud)
    {
        Add(new Column(Metrics.Medium)
        {
            Anchors = Anchors.Top,
            Margin = new Insets(Top: Metrics.Edge),
            AlignItems = Align.Center,
            Contents = { buttons, timer },
        });
        Add(colorPicker);
    }
}
