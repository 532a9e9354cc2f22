namespace Quorvane.UI.Views;

/// <summary>An invisible cover that keeps the pointer from what lies beneath it while any slide runs.</summary>
public sealed class RayBlocker : Element
{
    private int _runningSlides;

    public RayBlocker(SlideHelper slideHelper)
    {
        slideHelper.OnAnimationStarted += OnAnimationStarted;
        slideHelper.OnAnimationEnded += OnAnimationEnded;
        WhenDestroyed(() =>
        {
            slideHelper.OnAnimationStarted -= OnAnimationStarted;
            slideHelper.OnAnimationEnded -= OnAnimationEnded;
        });
    }

    private void OnAnimationStarted() => Count(_runningSlides + 1);

    // A slide may be older than the blocker.
    private void OnAnimationEnded() => Count(Math.Max(0, _runningSlides - 1));

    private void Count(int runningSlides) => (_runningSlides, CatchesPointer) = (runningSlides, runningSlides > 0);
}
