/*
 * Animates a bar over a name in four stages: it grows from the left, shrinks to the right, grows
 * back from the right and shrinks to the left. Animate starts the routine Play, which calls Cover
 * once a frame and the caller's action once, while the bar hides the text. At about half a second
 * a stage, the whole takes some 2 seconds.
 */
namespace Quorvane.UI.Profile;

/// <summary>A bar that wipes across the name and back, and changes the text while it covers it.</summary>
public sealed class ProfileNameChangeAnimator : Element
{
    private const float StageSwitchThreshold = 0.99f;
    private const float AnimationSpeed = 2;

    private Routine? _animation;

    public ProfileNameChangeAnimator() => (Background, CornerRadius, Active) = (Theme.Accent, Metrics.Tiny, false);

    /// <summary>
    /// Play walks these by value, so their order here is the order on screen.
    /// </summary>
    private enum AnimStage
    {
        ExtendRight,
        MinimizeRight,
        ExtendLeft,
        MinimizeLeft,
    }

    /// <summary>Does nothing while the bar is already moving.</summary>
    public void Animate(Action onShouldChangeText)
    {
        if (_animation is { IsRunning: true })
            return;
        // Emptied before it is shown, since Play waits a frame before its first Cover.
        Cover(AnimStage.ExtendRight, 0);
        Active = true;
        _animation = StartRoutine(Play(onShouldChangeText));
    }

    public void Stop() => Active = false;

    private IEnumerable<Wait> Play(Action onChangeText)
    {
        foreach (var stage in Enum.GetValues<AnimStage>())
        {
            for (var progress = 0f; progress < StageSwitchThreshold;)
            {
                yield return Wait.Frame;
                progress = Math.Min(progress + Time.Delta * AnimationSpeed, 1);
                // Eases in and out: progress 0.25 gives a share of about 0.16, 0.5 gives 0.5 and 1
                // gives 1.
                Cover(stage, progress * progress * (3 - 2 * progress));
            }

            if (stage == AnimStage.ExtendLeft)
                onChangeText();
        }

        Stop();
    }

    private void Cover(AnimStage stage, float share) => Anchors = stage switch
    {
        AnimStage.ExtendRight => Anchors.Between(0, 0, share, 1),
        AnimStage.MinimizeRight => Anchors.Between(share, 0, 1, 1),
        AnimStage.ExtendLeft => Anchors.Between(1 - share, 0, 1, 1),
        _ => Anchors.Between(0, 0, 1 - share, 1),
    };
}
