/*
 * Turns a release velocity into a coast that slows to a stop. Init fixes a duration and signed
 * distance for each axis, and ComputeVelocity only reads them, so it may be asked for times in any
 * order. Both times must come from the same clock.
 */
namespace KELD.UiUtil;

/// <summary>The coasting after a drag. Pass the screen's scale as the density when velocities are in device pixels.</summary>
public sealed class TouchFling(float density = 1)
{
    private const float FlingFriction = 0.015f;
    private const float PixelsPerInch = 160;
    private const float GravityInInches = 386.0878f;
    private const float Feel = 0.84f;
    private const double DecelerationRate = 2.3582015f;

    private readonly float _friction = FlingFriction * (density * PixelsPerInch * GravityInInches * Feel);
    private Axis _x;
    private Axis _y;
    private double _flingStartTime;

    /// <summary>Starts a fling at a time in seconds; a zero velocity stops the one that runs.</summary>
    public void Init(Vector2 velocity, double startTime)
    {
        _x = AxisFor(velocity.X);
        _y = AxisFor(velocity.Y);
        _flingStartTime = startTime;
    }

    public Vector2 ComputeVelocity(double currentTime)
    {
        var elapsed = (currentTime - _flingStartTime) * 1000;
        return new Vector2(_x.VelocityAt(elapsed), _y.VelocityAt(elapsed));
    }

    /// <summary>In milliseconds.</summary>
    public int GetSplineFlingDuration(float velocity) =>
        (int)(Math.Exp(GetSplineDeceleration(velocity) / (DecelerationRate - 1)) * 1000);

    public double GetSplineFlingDistance(float velocity) =>
        Math.Exp(DecelerationRate / (DecelerationRate - 1) * GetSplineDeceleration(velocity)) * _friction;

    public double GetSplineDeceleration(float velocity) =>
        MathF.Log(Math.Abs(velocity) * StaticDecelerationSpline.Inflexion / _friction);

    /// <summary>
    /// Zero velocity has a logarithm of minus infinity, which Exp turns into 0 ms and no distance;
    /// a NaN or infinite one gets the same resting axis. At density 1, a velocity of 1000 lasts
    /// about 555 ms and covers about 194.
    /// </summary>
    private Axis AxisFor(float velocity) => float.IsFinite(velocity)
        ? new Axis(GetSplineFlingDuration(velocity), MathF.CopySign((float)GetSplineFlingDistance(velocity), velocity))
        : default;

    private readonly record struct Axis(int Milliseconds, float Distance)
    {
        public float VelocityAt(double elapsed)
        {
            if (Milliseconds == 0)
                return 0;

            // Distance over Milliseconds is the mean speed, which the slope scales, and 1000 makes
            // it per second. The axes differ in duration, so one can stop before the other.
            var velocity = StaticDecelerationSpline.SlopeAt(elapsed / Milliseconds) * Distance / Milliseconds * 1000;
            return Math.Abs(velocity) < 1 ? 0 : velocity;
        }
    }
}
