namespace Quorvane.Server;

/// <summary>The room that a list of records leaves in its reply, shared out among their images.</summary>
internal sealed class ReplyRoom(int usedBytes)
{
    private int _freeBytes = Limits.ReplyBytes - usedBytes;

    /// <summary>The image, or null when it no longer fits.</summary>
    public byte[]? Take(byte[]? image)
    {
        var size = Tools.GetSize(image);
        if (size > _freeBytes)
            return null;

        _freeBytes -= size;
        return image;
    }
}
