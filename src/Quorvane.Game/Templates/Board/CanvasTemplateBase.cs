/*
 * Holds what the templates shown over a board share: the view, the placement, the board's id and a
 * texture that the node owns. Setup stores them and starts loading the image, and Remove clears
 * them and destroys the node, which disposes the texture. Subclasses give the type and the way
 * opacity is changed.
 */
namespace Quorvane.Gameplay.Canvas;

/// <summary>A template that is being shown over the active board.</summary>
public abstract class CanvasTemplateBase : Node
{
    private int _boardId;

    public abstract CanvasTemplateType TemplateType { get; }

    /// <summary>
    /// 0 before Setup and after Remove, as with TemplateId.
    /// </summary>
    public long PlacementId => PlacementData?.Id ?? 0;

    public int TemplateId => TemplateView?.Id ?? 0;

    protected Texture Texture { get; } = CanvasTemplatesManager.CreateTemplateTexture(0, 0);

    protected CanvasTemplateView? TemplateView { get; private set; }

    protected TemplatePlacementData? PlacementData { get; private set; }

    public bool IsForBoard(int boardId) => boardId == _boardId;

    public virtual void Setup(CanvasTemplateView canvasTemplateView, TemplatePlacementData placementData, int boardId)
    {
        TemplateView = canvasTemplateView;
        PlacementData = placementData;
        _boardId = boardId;
        Name = canvasTemplateView.Name;
        // Has to come after TemplateView is set, because CreateTexture reads it at once and loads
        // no bytes if it is null.
        CreateTexture().Forget();
    }

    public virtual void Remove()
    {
        TemplateView = null;
        PlacementData = null;
        _boardId = Board.INVALID_BOARD_ID;
        Destroy();
    }

    public virtual void Hide() => Active = false;

    public virtual void Show() => Active = true;

    public abstract void ChangeOpacity(float newOpacity);

    /// <summary>An image that cannot be read leaves the template without a picture.</summary>
    protected virtual async Task CreateTexture()
    {
        var bytes = TemplateView is null ? [] : await TemplateView.GetImageData();
        // The node may be destroyed while the image loads, and OnDestroy has then disposed the
        // texture.
        if (!IsDestroyed)
            Texture.LoadImage(bytes);
    }

    protected override void OnDestroy() => Texture.Dispose();
}
