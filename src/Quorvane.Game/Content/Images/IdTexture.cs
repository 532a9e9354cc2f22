namespace Quorvane.UI;

/// <summary>A picture with the id that was asked for, by which a screen that has moved on can drop it.</summary>
public readonly record struct IdTexture(long Id, Texture Texture);
