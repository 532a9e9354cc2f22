/*
 * Shows one template in a row that can be cleared and set up again. Setup writes the name at once
 * and starts an asynchronous thumbnail load, while OnUpdate fades the row in. Clear, also run when
 * the row is disabled, sets Data to null, and both the Use button and a late thumbnail check Data
 * before acting.
 */
namespace Quorvane.UI.Templates;

/// <summary>One stored template: its thumbnail and name, and the buttons to use and to delete it.</summary>
public sealed class TemplateListItem : Row
{
    private const float FadePerSecond = 1.5f;
    private const float AsGoodAsOpaque = 0.9f;

    private readonly EncodedImage _thumbImage = new();
    private readonly Label _name = new(default, TextStyles.Strong) { Wrap = true, MaxLines = 2 };
    private readonly Label _unreadable = new(TemplateTexts.Unreadable, TextStyles.Caption) { Wrap = true, Active = false };

    public TemplateListItem(Action<CanvasTemplateView> onUse, Action<TemplateListItem> onDelete) : base(Metrics.Medium)
    {
        Border = Theme.Line;
        CornerRadius = Metrics.SurfaceRadius;
        Padding = Metrics.Small;
        Add([
            _thumbImage,
            new Column(Metrics.Tiny) { Grow = 1, Contents = { _name, _unreadable } },
            new TextButton(TemplateTexts.Use, Use),
            new IconButton(Icons.Trash, Texts.Delete, () => onDelete(this)) { Icon = { Color = Theme.Danger } },
        ]);

        void Use()
        {
            if (Data is not null)
                onUse(Data);
        }
    }

    public CanvasTemplateView? Data { get; private set; }

    public void Setup(CanvasTemplateView template)
    {
        Data = template;
        _name.Text = template.Name;
        _unreadable.Active = false;
        Alpha = 0;
        LoadThumb(template).Forget();
    }

    public void Clear()
    {
        Data = null;
        ChangeThumbTexture(null);
    }

    public void ChangeThumbTexture(byte[]? thumbImage) => _unreadable.Active = !_thumbImage.Show(thumbImage);

    /// <summary>
    /// From 0, at 1.5 per second, alpha passes 0.9 after about 0.6 seconds, and the next update
    /// sets it to exactly 1.
    /// </summary>
    protected override void OnUpdate() => Alpha = Alpha > AsGoodAsOpaque ? 1 : Alpha + Time.Delta * FadePerSecond;

    protected override void OnDisable() => Clear();

    private async Task LoadThumb(CanvasTemplateView template)
    {
        var bytes = await template.GetThumbData();
        // The row may have been cleared or given another template during the await; these bytes
        // then no longer belong to it.
        if (Data == template)
            ChangeThumbTexture(bytes);
    }
}
