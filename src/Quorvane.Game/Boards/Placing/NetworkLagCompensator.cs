namespace Quorvane.Gameplay;

/// <summary>Covers a placed pixel with a placeholder until the server paints it, refuses it or takes too long.</summary>
public sealed class NetworkLagCompensator(NetworkBoardUpdater boardUpdater) : Node, IColorLagCompensator
{
    private const int PoolCapacity = 5;

    private readonly Stack<NetworkLagColor> _colorPool = new(PoolCapacity);
    private readonly Dictionary<Vector2Int, NetworkLagColor> _activePlaceholders = [];

    public bool IsWaiting => _activePlaceholders.Count > 0;

    public void _Awake() => boardUpdater.SetColorLagCompensator(this);

    public void _Start()
    {
        while (_colorPool.Count < PoolCapacity)
            _colorPool.Push(CreateColor());
    }

    public void _OnDestroy()
    {
        while (_colorPool.TryPop(out var idle))
            idle.Destroy();
    }

    public void BeforeServerSend(Vector2Int canvasCoords, Color32 color, Color32 oldColor)
    {
        if (!_activePlaceholders.TryGetValue(canvasCoords, out var placeholder))
            _activePlaceholders[canvasCoords] = placeholder = _colorPool.TryPop(out var idle) ? idle : CreateColor();
        placeholder.Show(canvasCoords, color, oldColor);
    }

    public void ServerConfirmation(Vector2Int canvasCoords, bool confirmation)
    {
        if (!confirmation)
            _activePlaceholders.GetValueOrDefault(canvasCoords)?.RequestHide();
    }

    // This hears every pixel of every player while a placeholder is up; otherwise the pushes are not spread out.
    public void ServerPainted(BasePixelCanvas canvas, ReadOnlySpan<PixelWrite> pixels)
    {
        if (_activePlaceholders.Count == 0)
            return;

        foreach (var (coords, _) in pixels)
            _activePlaceholders.GetValueOrDefault(canvas.PixelCoordsToWorldPosition(coords))?.RequestHide();
    }

    /// <summary>For a switch of boards, after which the placeholders would lie on the wrong picture.</summary>
    public void HideAll() => _activePlaceholders.Values.ToList().ForEach(placeholder => placeholder.Hide());

    private NetworkLagColor CreateColor() => Add(new NetworkLagColor(OnTempColorOff));

    private void OnTempColorOff(Vector2Int id)
    {
        if (_activePlaceholders.Remove(id, out var placeholder))
            _colorPool.Push(placeholder);
    }
}
