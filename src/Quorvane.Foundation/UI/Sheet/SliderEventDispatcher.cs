using static Quorvane.UI.BottomSlider;

namespace Quorvane.UI;

/// <summary>The channel through which screens show and hide the one bottom sheet.</summary>
public sealed class SliderEventDispatcher : EventDispatcher<bool, Element?, SlideBehaviour>
{
    /// <summary>The content is enabled while the sheet shows it, and is destroyed with the sheet.</summary>
    public void Show(Element content, SlideBehaviour slideBehaviour = SlideBehaviour.SlideToTop) =>
        Trigger(true, content, slideBehaviour);

    public void Hide() => Trigger(false, null, SlideBehaviour.SlideToTop);
}
