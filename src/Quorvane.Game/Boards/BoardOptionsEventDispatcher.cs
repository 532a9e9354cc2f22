namespace Quorvane.Gameplay;

/// <summary>Something happened to this board.</summary>
public sealed class BoardOptionsEventDispatcher : EventDispatcher<BoardOptions>;
