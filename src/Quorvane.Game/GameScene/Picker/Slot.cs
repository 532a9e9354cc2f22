namespace Quorvane;

/// <summary>A piece of one of the rings. Angles are degrees anticlockwise from the right; it runs clockwise.</summary>
public readonly record struct Slot(float Radius, float StartAngle, float Arc);
