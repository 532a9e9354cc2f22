namespace Quorvane.Gameplay;

/// <summary>Knows which renderer to make for each type of canvas.</summary>
public sealed class CanvasTypes
{
    private readonly Dictionary<CanvasType, Func<BasePixelCanvas>> _templates = [];

    /// <summary>The first entry for a type wins.</summary>
    public CanvasTypes(params IEnumerable<(CanvasType Type, Func<BasePixelCanvas>? Template)> data)
    {
        foreach (var (type, template) in data)
        {
            if (template is null || !_templates.TryAdd(type, template))
                Log.Info("There was a problem binding the CanvasType to Prefab");
        }
    }

    public Func<BasePixelCanvas>? this[CanvasType type] => _templates.GetValueOrDefault(type);

    /// <summary>All four renderers, announcing their changes on the given channels.</summary>
    public static CanvasTypes All(
        Random random, PixelColorChangedEventDispatcher? changed = null, PixelColorResetEventDispatcher? reset = null) => new(
        (CanvasType.OneTexture, () => new TexturePixels { OnColorChanged = changed, OnColorReset = reset }),
        (CanvasType.BlitTexture, () => new BlitRenderTexture { OnColorChanged = changed, OnColorReset = reset }),
        (CanvasType.SingleBlitTexture, () => new SingleBlitRenderTexture { OnColorChanged = changed, OnColorReset = reset }),
        (CanvasType.CircleTexture, () => new CircleCanvas(random) { OnColorChanged = changed, OnColorReset = reset }));
}
