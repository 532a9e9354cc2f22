namespace Quorvane;

/// <summary>A picture that moves in steps, as pixel art does, and is drawn again only when it has taken one.</summary>
internal abstract class Flipbook : Element
{
    private const int StepsPerSecond = 12;

    /// <summary>The time of the current step, in seconds.</summary>
    protected double Moment { get; private set => SetLook(ref field, value); }

    protected override void OnUpdate() => Moment = Math.Floor(Time.Now * StepsPerSecond) / StepsPerSecond;

    /// <summary>How far, from 0 to 1, a cycle of so many seconds has come when it began at <paramref name="head"/>.</summary>
    protected float Phase(float seconds, float head) => (float)((Moment / seconds + head) % 1);
}
