namespace Quorvane.Localization.Loaders;

/// <summary>The columns of a locale's table.</summary>
public static class LocaleDataIndex
{
    public const int KeyIndex = 0;
    public const int IdIndex = 1;
    public const int LocalizedTextIndex = 2;
}
