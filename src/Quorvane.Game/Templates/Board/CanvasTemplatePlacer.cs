/*
 * Floats a template's image over the board with a toolbar, and reports where the player put it.
 * ShowFor loads the image, stores the callbacks and hides the items that would be in the way. The
 * buttons and the keys Enter and Escape end in Finish, which runs one callback and then Clear.
 * Clear undoes what ShowFor did and also cancels a load under way. While the layer is active, it
 * blocks taps through CanvasInput.
 */
using Quorvane.Gameplay.Canvas;

namespace Quorvane.UI.Templates;

/// <summary>Lets the player position a template over the board before it is fixed there.</summary>
public sealed class CanvasTemplatePlacer : Layer, ITapBlocker, IKeyHandler
{
    private const float Opacity = 0.9f;

    private readonly CanvasInput _canvasInput;
    private readonly Concealer _itemsToBeDisabled;
    private readonly FloatingImage _floatingImage;
    private readonly Latest _showing = new();
    private Action? _onAccept;
    private Action? _onCancel;
    private Texture? _texture;

    public CanvasTemplatePlacer(Camera camera, CanvasInput canvasInput, Concealer itemsToBeDisabled) : base(LayerOrder.OverBoard)
    {
        _canvasInput = canvasInput;
        _itemsToBeDisabled = itemsToBeDisabled;
        Active = false;
        _floatingImage = Add(new FloatingImage(camera) { Border = Theme.Accent, KeepsWholeRatio = true });
        Add(new Toolbar
        {
            new Paragraph(TemplateTexts.MoveHint) { Align = Align.Center },
            new EvenRow
            {
                new TextButton(Texts.Cancel, OnCancelBtn),
                new TextButton(TemplateTexts.Place, OnAcceptBtn, Tone.Primary),
            },
        });
    }

    public bool IsBlocked => Active;

    /// <summary>
    /// Paired with _OnDestroy, which takes the blocker out again and clears what is still shown.
    /// </summary>
    public void _Awake() => _canvasInput.RegisterTapBlocker(this);

    public void _Start() => Active = false;

    public void _OnDestroy()
    {
        _canvasInput.RemoveTapBlocker(this);
        Clear();
    }

    public async Task ShowFor(
        CanvasTemplateView canvasTemplateView,
        Action<CanvasTemplateView, TemplateTransformData>? onAccept = null,
        Action? onCancel = null)
    {
        // Has to come before Begin: it ends the previous showing, and its Cancel would make a turn
        // begun earlier stale.
        Clear();
        var turn = _showing.Begin();
        var bytes = await canvasTemplateView.GetImageData();
        // Another ShowFor or a Clear came during the load. Nothing has been shown or hidden yet
        // for this call, so there is nothing to undo.
        if (turn.IsStale)
            return;

        _texture = CanvasTemplatesManager.CreateTemplateTexture(0, 0);
        _texture.LoadImage(bytes);
        // The transform is read when the player accepts, not now, so it holds the place the image
        // was moved to.
        _onAccept = () => onAccept?.Invoke(canvasTemplateView, _floatingImage.GetWorldTransformData());
        _onCancel = onCancel;
        _floatingImage.Setup(_texture);
        _floatingImage.SetOpacity(Opacity);
        // Hidden only once the image has arrived, so a load that fails leaves the items in view.
        // Clear restores them.
        _itemsToBeDisabled.Hide();
        Active = true;
    }

    public void OnAcceptBtn() => Finish(_onAccept);

    public void OnCancelBtn() => Finish(_onCancel);

    public void Clear()
    {
        _showing.Cancel();
        _onAccept = null;
        _onCancel = null;
        Active = false;
        _floatingImage.Clear();
        _itemsToBeDisabled.Restore();
        _texture?.Dispose();
    }

    public bool OnKey(KeyPressed key)
    {
        if (key.Key is not (Key.Escape or Key.Enter))
            return false;
        Finish(key.Key == Key.Enter ? _onAccept : _onCancel);
        return true;
    }

    /// <summary>
    /// The callback comes first because accepting reads the transform from the floating image,
    /// which Clear empties. A null callback, as when no onCancel was given, just clears.
    /// </summary>
    private void Finish(Action? callback)
    {
        callback?.Invoke();
        Clear();
    }
}
