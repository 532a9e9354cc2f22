namespace Quorvane;

/// <summary>Where a template's centre is, how it is turned, and how large it is. All zeros mean "not placed yet".</summary>
public readonly record struct TemplateTransformData(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public TemplateTransformData(Vector3 position, Quaternion rotation, Vector2 scale)
        : this(position, rotation, new Vector3(scale, 0)) { }

    public TemplateTransformData(Vector2 center, float degrees, Vector2 size)
        : this(new Vector3(center, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(degrees)), size) { }

    public Vector2 Center => new(Position.X, Position.Y);

    public Vector2 Size => new(Scale.X, Scale.Y);

    /// <summary>Anticlockwise; 0 also for the all-zero rotation.</summary>
    public float Degrees => float.RadiansToDegrees(2 * MathF.Atan2(Rotation.Z, Rotation.W));
}
