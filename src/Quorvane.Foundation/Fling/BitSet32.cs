namespace KELD.UiUtil;

/// <summary>A set of the pointer ids 0 to 31. Ids count modulo 64, and those from 32 up are never in the set.</summary>
public readonly record struct BitSet32(uint Value)
{
    public int Count => BitOperations.PopCount(Value);

    public bool IsEmpty => Value == 0;

    /// <summary>The smallest marked id; 32 for the empty set.</summary>
    public int FirstMarkedBit => BitOperations.LeadingZeroCount(Value);

    public static uint ValueForBit(int id) => (uint)(0x8000_0000UL >> id);

    public BitSet32 MarkBit(int id) => new(Value | ValueForBit(id));

    public BitSet32 ClearBit(int id) => new(Value & ~ValueForBit(id));

    public BitSet32 ClearFirstMarkedBit(out int id) => ClearBit(id = FirstMarkedBit);

    public BitSet32 Without(BitSet32 other) => new(Value & ~other.Value);

    public bool HasBit(int id) => (Value & ValueForBit(id)) != 0;

    /// <summary>How many smaller ids are marked.</summary>
    public int GetIndexOfBit(int id) => BitOperations.PopCount(Value & ~(uint)((ulong)uint.MaxValue >> id));
}
