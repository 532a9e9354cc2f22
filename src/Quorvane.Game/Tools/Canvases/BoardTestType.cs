namespace Quorvane.DevTools;

/// <summary>Which boards a <see cref="BoardTester"/> builds, and what it paints on them.</summary>
public enum BoardTestType
{
    HybridCanvases,
    SpeedTest500ItBlit,
    SpeedTest1ItBlit,
    SpeedTest500ItTexture,
    SpeedTest1ItTexture,
    SpeedTest500ItSingleBlit,
    PatternCrossTexture,
    PatternCrossBlit,
    PatternCrossWBorderTexture,
    PatternCrossWBorderBlit,
    FullDrawBlit,
    FullDrawSetPixel,
    FullDrawSingleBlit,
}
