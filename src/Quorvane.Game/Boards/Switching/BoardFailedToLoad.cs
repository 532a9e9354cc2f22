namespace Quorvane.Gameplay;

/// <summary>A switch has failed, and no board is shown.</summary>
public sealed class BoardFailedToLoad : EventDispatcher;
