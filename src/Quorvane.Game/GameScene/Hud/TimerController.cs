/*
 * Counts down from the seconds given to Show and draws the rest as a number inside a ring. Show
 * and Hide only set the state; _Update, which GameLifecycleManager calls each frame, moves the
 * ring and then fades the whole element in or out. IsRunning says whether the countdown goes on,
 * while Active stays true a little longer, until the fade-out has reached zero.
 */
using System.Globalization;

namespace Quorvane.UI;

/// <summary>The cooldown's display: a ring that fills clockwise around the seconds that are left.</summary>
public sealed class TimerController : Element
{
    private const float Diameter = 52;
    private const float RingInset = 5;
    private const float RingThickness = 4;
    private const float FadeTime = 0.15f;
    private const float HiddenScale = 0.7f;
    private const float PulseTime = 0.3f;
    private const float PulseGrowth = 0.18f;

    private readonly RingSegment _progressBar = Ring(Theme.Accent);
    private readonly Label _secondsLabel = new("", TextStyles.Heading) { Align = Align.Center };
    private double _endTime;
    private float _targetTime;
    private int _lastSecond;
    /// <summary>
    /// Minus infinity makes the pulse's progress infinite, which Fade treats as no pulse.
    /// </summary>
    private double _pulseStart = double.NegativeInfinity;

    public TimerController()
    {
        (Anchors, Width, Height, Alpha, Active) = (Anchors.Center, Diameter, Diameter, 0, false);
        Add(new Element
        {
            Background = Theme.Surface,
            CornerRadius = Metrics.Round,
            KeepsPicture = true,
            Contents = { Ring(Theme.Line), _secondsLabel },
        });
        // The moving ring stays outside the element that keeps its picture, since its sweep
        // changes far more often than the label on a short cooldown.
        Add(_progressBar);
    }

    public bool IsRunning { get; private set; }

    public float SecondsLeft => IsRunning ? (float)(_endTime - Time.Now) : 0;

    public void Show(float seconds)
    {
        // Zero or less leaves a running countdown untouched, and keeps CountDown from dividing by
        // zero.
        if (seconds <= 0)
            return;
        (_endTime, _targetTime, _lastSecond) = (Time.Now + seconds, seconds, int.MaxValue);
        IsRunning = Active = true;
    }

    /// <summary>
    /// Active is left alone, so that Fade can still run and switch it off at the end.
    /// </summary>
    public void Hide() => IsRunning = false;

    /// <summary>Swells once and settles, to say that a tap came too soon.</summary>
    public void Pulse()
    {
        if (IsRunning)
            _pulseStart = Time.Now;
    }

    public void _Update()
    {
        // Comes before the fade, so the frame in which the time runs out already starts fading
        // out.
        if (IsRunning)
            CountDown();
        if (Active)
            Fade();
    }

    private static RingSegment Ring(Color32 color) => new() { Color = color, Thickness = RingThickness, Margin = RingInset };

    /// <summary>
    /// Longer numbers get a smaller style to fit the ring: 99 is a heading, 100 is strong, 1000 a
    /// caption.
    /// </summary>
    private static TextStyle StyleFor(int second) => second switch
    {
        < 100 => TextStyles.Heading,
        < 1000 => TextStyles.Strong,
        _ => TextStyles.StrongCaption with { Color = Theme.Text },
    };

    private void CountDown()
    {
        // In whole degrees, so that a long cooldown does not redraw the window in every frame.
        _progressBar.Sweep = -MathF.Round(360 * Math.Min(1 - SecondsLeft / _targetTime, 1));
        // Rounded up, so 0.2 seconds still shows 1, and 0 comes only when the time is over;
        // ShowSecond then blanks the label.
        ShowSecond((int)MathF.Ceiling(SecondsLeft));
        IsRunning = SecondsLeft > 0;
    }

    private void ShowSecond(int second)
    {
        if (second == _lastSecond)
            return;
        _lastSecond = second;
        _secondsLabel.Text = second > 0 ? second.ToString(CultureInfo.InvariantCulture) : "";
        _secondsLabel.Style = StyleFor(second);
    }

    private void Fade()
    {
        // A full fade takes 0.15 seconds. It goes on from the present Alpha, so a Show during a
        // fade-out does not jump.
        Alpha = Math.Clamp(Alpha + (IsRunning ? Time.Delta : -Time.Delta) / FadeTime, 0, 1);
        var pulse = (float)((Time.Now - _pulseStart) / PulseTime);
        // Half a sine wave over 0.3 seconds: nothing at both ends and 0.18 in the middle, which
        // takes a fully shown timer to a scale of 1.18.
        var swell = pulse is >= 0 and < 1 ? PulseGrowth * MathF.Sin(MathF.PI * pulse) : 0;
        Scale = float.Lerp(HiddenScale, 1, EaseManager.Evaluate(Ease.OutQuad, Alpha)) + swell;
        Active = IsRunning || Alpha > 0;
    }
}
