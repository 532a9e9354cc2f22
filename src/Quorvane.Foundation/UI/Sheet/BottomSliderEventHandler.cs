using static Quorvane.UI.BottomSlider;

namespace Quorvane.UI;

/// <summary>The layer of the bottom sheet. It plays the requests of the sheet's channel one at a time.</summary>
public sealed class BottomSliderEventHandler : Layer
{
    private readonly Queue<SliderAction> _queue = [];

    /// <param name="topBar">The bar along the window's top, which a tall sheet stops below.</param>
    /// <param name="panelHolders">Where the side panels are that the sheet leaves in view.</param>
    public BottomSliderEventHandler(SliderEventDispatcher showEvent, Element? topBar = null, params Node[] panelHolders)
        : base(LayerOrder.Sheet)
    {
        Slider = Add(new BottomSlider(panelHolders) { TopBar = topBar });
        showEvent.RegisterEvent(OnRequest);
        WhenDestroyed(() => showEvent.RemoveEvent(OnRequest));
    }

    public BottomSlider Slider { get; }

    protected override void OnUpdate()
    {
        if (Slider.IsBusy || !_queue.TryDequeue(out var action))
            return;

        if (action is { ShowOrHide: true, Content: { } content })
            Slider.Show(content, action.SliderBehaviour);
        else
            Slider.Hide(keepBackground: _queue.Count > 0);
    }

    private void OnRequest(bool showOrHide, Element? content, SlideBehaviour behaviour) =>
        _queue.Enqueue(new SliderAction(showOrHide, content, behaviour));

    private readonly record struct SliderAction(bool ShowOrHide, Element? Content, SlideBehaviour SliderBehaviour);
}
