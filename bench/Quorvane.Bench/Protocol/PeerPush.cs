using MemoryPack;

namespace Quorvane.Bench;

/// <summary>The pixel push in the same shape, an array of objects, for the serializer that ours is measured against.</summary>
[MemoryPackable]
internal sealed partial record PeerPush(int CanvasId, PeerPixel[] Pixels);

/// <summary>One pixel of a <see cref="PeerPush"/>.</summary>
[MemoryPackable]
internal sealed partial record PeerPixel(ushort PositionX, ushort PositionY, byte Red, byte Green, byte Blue);
