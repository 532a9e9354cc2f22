namespace Quorvane.Engine;

/// <summary>A row of content that reacts to the pointer and shows whether it is hovered, pressed or disabled.</summary>
public abstract class Control : Row, IPressHandler, IHoverHandler
{
    private const float DisabledAlpha = 0.4f;

    /// <summary>Null keeps the ordinary background.</summary>
    public Color32? HoverBackground { get; set => SetLook(ref field, value); }

    /// <summary>Null keeps the hover background.</summary>
    public Color32? PressedBackground { get; set => SetLook(ref field, value); }

    public bool IsHovered { get; private set => SetLook(ref field, value); }

    public bool IsPressed { get; private set => SetLook(ref field, value); }

    public override CursorShape? Cursor => IsInteractable ? CursorShape.Hand : CursorShape.Arrow;

    protected virtual bool LooksDisabled => !Interactable;

    protected override float DrawnAlpha => LooksDisabled ? Alpha * DisabledAlpha : Alpha;

    protected override Color32 DrawnBackground =>
        (IsPressed ? PressedBackground : null) ?? (IsHovered && !LooksDisabled ? HoverBackground : null) ?? Background;

    public virtual void OnPointerDown(PointerEvent pointer) => IsPressed = true;

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        IsPressed = false;
        if (Stage.Current.Input.HitTest(pointer.Position)?.SelfAndAncestors().Contains(this) == true)
            OnClick();
    }

    public virtual void OnPointerCancel() => IsPressed = false;

    public virtual void OnHover(bool hovered) => IsHovered = hovered;

    /// <summary>The pointer was pressed and released on the control.</summary>
    protected virtual void OnClick() { }
}
