using Quorvane.Network;

namespace Quorvane.Localization.Loaders;

/// <summary>A source of the locales' CSV texts, by locale code.</summary>
public readonly record struct DataLoaders(LoaderLocationType Type, RemoteDataCache<string, string> Loader);
