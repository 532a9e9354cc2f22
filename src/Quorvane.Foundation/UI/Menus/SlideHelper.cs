namespace Quorvane.UI;

/// <summary>
/// Slides an element that fills its parent in from the left, or out to it. Run the steps with <c>StartRoutine</c>.
/// </summary>
public sealed class SlideHelper(Ease inOutCurve = Ease.OutCubic)
{
    private const float Speed = 3;

    private static readonly Vector2 Outside = new(-1, 0);
    private static readonly Vector2 Inside = new(0, 1);

    private readonly Dictionary<Element, object> _latestSlides = [];

    public event Action? OnAnimationStarted;

    /// <summary>Raised once for every slide that started, also for one that was cut short.</summary>
    public event Action? OnAnimationEnded;

    public IEnumerable<Wait> SlideInFromLeft(Element target, Action? onComplete = null) =>
        AnimateInOut(target, Outside, Inside, onComplete);

    public IEnumerable<Wait> SlideOutToLeft(Element target, Action? onComplete = null) =>
        AnimateInOut(target, Inside, Outside, onComplete);

    /// <summary>Moves the left and right anchors. A later slide of the same target ends this one without its callback.</summary>
    public IEnumerable<Wait> AnimateInOut(Element target, Vector2 from, Vector2 to, Action? onComplete = null)
    {
        var slide = _latestSlides[target] = new object();
        OnAnimationStarted?.Invoke();
        try
        {
            for (var t = 0f; t < 1 && IsLatest();)
            {
                t += Time.Delta * Speed;
                var sides = Vector2.Lerp(from, to, EaseManager.Evaluate(inOutCurve, Math.Min(t, 1)));
                target.Anchors = Anchors.Between(sides.X, 0, sides.Y, 1);
                yield return Wait.Frame;
            }

            if (IsLatest())
                onComplete?.Invoke();
        }
        finally
        {
            if (IsLatest())
                _latestSlides.Remove(target);
            OnAnimationEnded?.Invoke();
        }

        bool IsLatest() => _latestSlides.GetValueOrDefault(target) == slide;
    }
}
