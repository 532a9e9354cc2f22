namespace Quorvane.Engine;

/// <summary>The player's own pictures.</summary>
public interface IPictureLibrary
{
    /// <summary>Adds a picture to an album without replacing one that is there.</summary>
    Task<SavedPicture> SaveAsync(string album, string fileName, byte[] data);
}

/// <summary>Where a picture went, or was meant to go.</summary>
public readonly record struct SavedPicture(bool Success, string Path);
