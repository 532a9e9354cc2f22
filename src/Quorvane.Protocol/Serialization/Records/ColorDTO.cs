/*
 * Ties an id to one byte, 0 to 255, per channel.
 */
using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>An opaque colour.</summary>
[WireRecord]
public sealed class ColorDTO
{
    public int Id;
    public byte R;
    public byte G;
    public byte B;
}
