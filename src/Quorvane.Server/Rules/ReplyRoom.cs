namespace Quorvane.Server;

/// <summary>The room in one reply to a caller, shared out among a list of records and then their images.</summary>
internal sealed class ReplyRoom(Session caller)
{
    // UDP carries messages of any length, but this one has to arrive before the call times out.
    private const int LongestFrame = 1 << 20;

    private int _freeBytes = Math.Min(caller.MaxFrameLength, LongestFrame) - Limits.FrameOverhead;

    public void Reserve(int bytes) => _freeBytes -= bytes;

    /// <summary>The image, or null when it no longer fits.</summary>
    public byte[]? Take(byte[]? image)
    {
        var size = Tools.GetSize(image);
        if (size > _freeBytes)
            return null;
        Reserve(size);
        return image;
    }
}
