namespace Quorvane.Gameplay;

/// <summary>The placeholder over one pixel. It turns from the old colour into the new one until its time is up.</summary>
public sealed class NetworkLagColor : Quad
{
    private const float BlendTime = 0.2f;
    private const float MinTimeActive = 0.25f;
    private const float Timeout = 2;

    private readonly Action<Vector2Int> _onHidden;
    private Vector2Int _id;
    private Color32 _initialColor;
    private Color32 _targetColor;
    private float _timeDisplayed;
    private float _currentTimeout;

    public NetworkLagColor(Action<Vector2Int> onHidden) => (_onHidden, Pivot, Order, Active) = (onHidden, Vector2.Zero, 1, false);

    public void Show(Vector2Int id, Color32 color, Color32 oldColor)
    {
        // Where the canvas does not tell its colour, the new one fades in over it instead of rising from black.
        (_initialColor, _targetColor) = (oldColor.A == 0 ? color.WithAlpha(0) : oldColor, color);
        (_id, _timeDisplayed, _currentTimeout) = (id, 0, Timeout);
        (Position, Tint, Active) = (id, _initialColor, true);
    }

    /// <summary>The placeholder goes as soon as it has been up long enough to be seen.</summary>
    public void RequestHide() => _currentTimeout = MinTimeActive;

    public void Hide()
    {
        Active = false;
        _onHidden(_id);
    }

    protected override void OnUpdate()
    {
        _timeDisplayed += Time.Delta;
        var blend = EaseManager.Evaluate(Ease.OutCubic, Math.Min(_timeDisplayed / BlendTime, 1));
        Tint = Color32.Lerp(_initialColor, _targetColor, blend);
        if (_timeDisplayed >= _currentTimeout)
            Hide();
    }
}
