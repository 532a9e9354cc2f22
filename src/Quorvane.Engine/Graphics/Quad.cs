namespace Quorvane.Engine;

/// <summary>A world object that shows a tinted texture, or just its tint when it has none.</summary>
public class Quad : WorldObject
{
    /// <summary>The quad does not own it.</summary>
    public Texture? Texture { get; set => SetLook(ref field, value); }

    public Color32 Tint { get; set => SetLook(ref field, value); } = Color32.White;

    protected internal override SKRect? OpaqueArea =>
        Tint.A == byte.MaxValue && Texture is null or { IsOpaque: true } ? DrawRect : null;

    protected override bool PaintsOnlyTextures => Texture is not null;

    protected override void OnDraw(SKCanvas canvas)
    {
        if (Texture is not null)
        {
            Texture.Draw(canvas, DrawRect, Tint);
            return;
        }

        // Hard edges, so that a quad covers a texture's pixel exactly.
        using var paint = new SKPaint { Color = Tint };
        canvas.DrawRect(DrawRect, paint);
    }
}
