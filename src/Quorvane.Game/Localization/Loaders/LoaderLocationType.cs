namespace Quorvane.Localization.Loaders;

/// <summary>Where a source keeps its texts.</summary>
public enum LoaderLocationType
{
    Local,
    Remote,
}
