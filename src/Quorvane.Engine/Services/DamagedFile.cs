namespace Quorvane.Engine;

/// <summary>A file that cannot be used may still be all that is left of someone's work, so it is moved, never replaced.</summary>
public static class DamagedFile
{
    /// <summary>Moves the file to the first free "PATH.unreadableN" and gives that path. Throws what moving throws.</summary>
    public static string KeepAside(string path)
    {
        var kept = Enumerable.Range(1, int.MaxValue).Select(n => $"{path}.unreadable{n}").First(free => !Path.Exists(free));
        File.Move(path, kept);
        return kept;
    }
}
