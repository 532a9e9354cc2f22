namespace Quorvane.UI.Profile;

/// <summary>Moves an element down through its place, from one height above it to one below, with a rest half way.</summary>
public sealed class StaggeredScroller
{
    private const float SnapLimit = 0.98f;
    private const float RestProgress = 0.5f;

    private readonly Element _animatedRect;
    private readonly float _speed;
    private readonly float _staggerTime;
    private float _progress = 1;
    private float _staggerWaitTime;

    /// <param name="animatedRect">An element with a set height, in a parent that clips it.</param>
    /// <param name="speed">Whole ways per second.</param>
    /// <param name="staggerTime">The seconds of the rest.</param>
    public StaggeredScroller(Element animatedRect, float speed, float staggerTime)
    {
        (_animatedRect, _speed, _staggerTime) = (animatedRect, speed, staggerTime);
        Rewind();
    }

    public bool InProgress => _progress < SnapLimit;

    public void Restart()
    {
        _progress = 0;
        Rewind();
    }

    public void Step(float seconds)
    {
        if (!InProgress)
            return;

        var next = _progress + _speed * seconds;
        if (_staggerWaitTime > 0 && _progress == RestProgress)
            _staggerWaitTime -= seconds;
        else
            _progress = _progress < RestProgress ? Math.Min(next, RestProgress) : next;

        if (InProgress)
            MoveTo(_progress);
        else
            Rewind();
    }

    /// <summary>Puts the element out of sight. A scroll that was under way goes on with the next step.</summary>
    public void Rewind()
    {
        _staggerWaitTime = _staggerTime;
        MoveTo(0);
    }

    private void MoveTo(float progress) =>
        _animatedRect.Offset = new Vector2(0, (_animatedRect.Height ?? 0) * (1 - 2 * progress));
}
