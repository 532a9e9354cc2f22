namespace LiteClient.Handshake;

/// <summary>Translates between the client's route numbers and the server's.</summary>
public interface ICompatibilityService
{
    /// <summary>The local receive index of a route byte that the server sent, or -1.</summary>
    int ReadIndexCompat(int index);

    /// <summary>The server's index for a local send index, or -1.</summary>
    int WriteIndexCompat(int index);
}
