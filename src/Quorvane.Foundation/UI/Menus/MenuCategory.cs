namespace KELD.UI;

/// <summary>The kinds of menu view, by which one view closes others when it opens.</summary>
[Flags]
public enum MenuCategory
{
    Main = 1,
    Chat = 2,
    Profile = 4,
}
