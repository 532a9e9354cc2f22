namespace Quorvane;

/// <summary>The scenes' build indices. The boot scene stays for the whole run; the other two replace each other.</summary>
public static class SceneIndex
{
    public const int Boot = 0;
    public const int Login = 1;
    public const int Game = 2;
}
