/*
 * Runs a state machine, one step a frame: Stopped, In, Waiting, Out, and through Close back to
 * Stopped. The progress climbs from 0 to 1 in both slides and drains during the wait, while Raise
 * turns it into a vertical offset. Show starts the cycle from rest or resets a running wait, and
 * Close ends it at once from any state.
 */
namespace Quorvane.UI.LocalBoards;

/// <summary>A banner that slides down, says what was wrong, and leaves again. Its parent should clip it.</summary>
public sealed class LocalBoardErrorsModal : Column
{
    private const float AnimSpeed = 2;
    /// <summary>
    /// A finished slide leaves the progress at 1, which drains by 0.5 a second: the first wait
    /// lasts 2 seconds.
    /// </summary>
    private const float WaitSpeed = 0.25f * AnimSpeed;
    /// <summary>
    /// Set in place of what is left of the wait, so the banner stays 0.5 / 0.5 = 1 second from the
    /// repeated call.
    /// </summary>
    private const float RepeatedWait = 0.5f;

    private static readonly float Clearance = Metrics.FromUnits(10);

    private readonly Paragraph _heightError = new(LocalBoardTexts.HeightInvalid, TextStyles.Body);
    private readonly Paragraph _widthError = new(LocalBoardTexts.WidthInvalid, TextStyles.Body);
    private AnimationState _animState;
    private float _progress;

    public LocalBoardErrorsModal() : base(Metrics.Tiny)
    {
        (Background, Border) = (Theme.Wash(Theme.Danger), Theme.Danger);
        (CornerRadius, Padding, Active) = (Metrics.ControlRadius, Metrics.Medium, false);
        Add([_heightError, _widthError]);
    }

    private enum AnimationState
    {
        Stopped,
        In,
        Out,
        Waiting,
    }

    /// <summary>Ignored while the banner slides. While it rests, it takes the new errors and stays a little longer.</summary>
    public void Show(LocalBoardErrors errorType)
    {
        if (_animState is AnimationState.In or AnimationState.Out)
            return;

        _heightError.Active = errorType.HasFlag(LocalBoardErrors.HeightInvalid);
        _widthError.Active = errorType.HasFlag(LocalBoardErrors.WidthInvalid);
        Active = true;
        if (_animState == AnimationState.Waiting)
        {
            _progress = RepeatedWait;
            return;
        }

        // Raise reads the height, which depends on the paragraphs just switched on or off.
        RebuildLayout();
        (_animState, _progress) = (AnimationState.In, 0);
        Raise(1);
    }

    public void Close() => (_animState, Active) = (AnimationState.Stopped, false);

    protected override void OnUpdate()
    {
        switch (_animState)
        {
            case AnimationState.In when _progress >= 1:
                _animState = AnimationState.Waiting;
                break;
            case AnimationState.In:
                Raise(1 - Advance());
                break;
            case AnimationState.Waiting when _progress <= 0:
                (_animState, _progress) = (AnimationState.Out, 0);
                break;
            case AnimationState.Waiting:
                _progress -= Time.Delta * WaitSpeed;
                break;
            case AnimationState.Out when _progress >= 1:
                Close();
                break;
            case AnimationState.Out:
                Raise(Advance());
                break;
        }
    }

    private float Advance() => _progress = Math.Min(1, _progress + Time.Delta * AnimSpeed);

    /// <summary>
    /// An amount of 0 is the resting place and 1 is fully away; the cubic ease puts 0.5 at an
    /// eighth of the distance.
    /// </summary>
    private void Raise(float amount) =>
        Offset = new Vector2(0, (Size.Y + Clearance) * EaseManager.Evaluate(Ease.InCubic, amount));
}
