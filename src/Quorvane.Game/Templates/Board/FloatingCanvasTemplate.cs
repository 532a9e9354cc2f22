using Quorvane.UI.Templates;

namespace Quorvane.Gameplay.Canvas;

/// <summary>A template that floats on the screen, and remembers where the player leaves it.</summary>
public sealed class FloatingCanvasTemplate : CanvasTemplateBase
{
    private const float HintSeconds = 6;
    private const float HintAboveThePicker = 96;

    private readonly FloatingImage _floatingImage;
    private readonly Element _holder;
    private bool _isPlaced;

    /// <param name="camera">The board's camera.</param>
    /// <param name="surface">What takes the board's taps; the image lies in it, so that they pass through.</param>
    public FloatingCanvasTemplate(Camera camera, Element surface)
    {
        _floatingImage = new FloatingImage(camera);
        _floatingImage.OnTransformChanged += UpdatePlacementData;
        _holder = surface.Add(new Element { _floatingImage });
        WhenDestroyed(_holder.Destroy);
    }

    public override CanvasTemplateType TemplateType => CanvasTemplateType.Floating;

    public override void Remove()
    {
        UpdatePlacementData();
        _floatingImage.Clear();
        base.Remove();
    }

    public override void ChangeOpacity(float newOpacity) => _floatingImage.SetOpacity(newOpacity);

    protected override void OnEnable() => _holder.Active = true;

    protected override void OnDisable() => _holder.Active = false;

    protected override void OnPause(bool paused) => UpdatePlacementData();

    protected override async Task CreateTexture()
    {
        await base.CreateTexture();
        if (PlacementData is null || TemplateView is null || Texture.IsEmpty)
            return;

        _floatingImage.Setup(Texture);
        _floatingImage.SetLocalTransform(PlacementData.Transform);
        ChangeOpacity(TemplateView.Opacity);
        _isPlaced = true;
        if (PlacementData.Transform == default)
            ShowHint().Forget();
    }

    // Before the image has been placed, it has no place worth saving over the stored one.
    private void UpdatePlacementData()
    {
        if (!_isPlaced)
            return;
        PlacementData?.Transform = _floatingImage.GetLocalTransformData();
        TemplateView?.Save();
    }

    private async Task ShowHint()
    {
        var hint = _holder.Add(new Toolbar { new Paragraph(TemplateTexts.MoveHint) { Align = Align.Center } });
        (hint.IgnoresPointer, hint.Offset) = (true, new Vector2(0, HintAboveThePicker));
        await Time.Delay(TimeSpan.FromSeconds(HintSeconds));
        hint.Destroy();
    }
}
