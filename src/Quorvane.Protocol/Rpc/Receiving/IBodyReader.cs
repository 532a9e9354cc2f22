namespace Routing;

/// <summary>Takes a route's decrypted body in place of its generated reader and handler, both in the same step.</summary>
public interface IBodyReader
{
    /// <summary>Checks the whole body and throws if it is malformed, before anything is handled.</summary>
    void Check(ReadOnlySpan<byte> body);

    /// <summary>Handles the body that has just been checked.</summary>
    void Handle(ReadOnlySpan<byte> body);
}
