using Quorvane.Network;

namespace Quorvane.Localization.Loaders;

/// <summary>A source of the locales' CSV texts, by locale code.</summary>
public readonly record struct DataLoaders(LoaderLocationType Type, RemoteDataCache<string, string> Loader);

/// <summary>Where a source keeps its texts.</summary>
public enum LoaderLocationType
{
    Local,
    Remote,
}
