namespace KELD.UI;

/// <summary>A menu view on a side panel, which slides in from the left when it opens and out again when it closes.</summary>
public abstract class SlidingMenuView : MenuViewBase
{
    private readonly SidePanel _panel;
    private Routine? _slide;

    protected SlidingMenuView()
    {
        // The view stays put and is as wide as the panel, so that the panel slides by just its own width.
        Anchors = Anchors.Fill with { Pivot = Vector2.Zero };
        _panel = Add(new SidePanel());
    }

    public override float MaxWidth => _panel.MaxWidth;

    /// <summary>What fills the panel, usually a <see cref="Page"/>.</summary>
    protected Element Content
    {
        init
        {
            _panel.Add(value);
            _panel.Footer = (value as Page)?.FooterArea;
        }
    }

    protected bool IsSliding => _slide is { IsRunning: true };

    protected override void OnActivate()
    {
        base.OnActivate();
        _panel.Interactable = true;
        _slide = StartRoutine(MainMenu.SlideHelper.SlideInFromLeft(_panel));
    }

    protected override void OnDeactivate()
    {
        // On its way out the view must not answer Escape a second time.
        _panel.Interactable = false;
        _slide = StartRoutine(MainMenu.SlideHelper.SlideOutToLeft(_panel, base.OnDeactivate));
    }
}
