namespace Quorvane;

/// <summary>The pages that the game opens in the system's browser.</summary>
public sealed record OutsideLinks(string Store, string Community, string AnalyticsPrivacy, string Translation);
