namespace Quorvane.UI;

/// <summary>The game scene's menu. Each feature registers its views with it.</summary>
public sealed class CanvasMainMenu : MainMenuBase;
