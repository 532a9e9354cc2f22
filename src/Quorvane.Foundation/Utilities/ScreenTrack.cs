namespace KELD.Utilities;

/// <summary>Reports to analytics which screen the player leaves, and how long it was open.</summary>
public static class ScreenTrack
{
    public enum Screen
    {
        None,
        Splash,
        Canvas,
        Chat,
        Menu,
        History,
        Templates,
        TemplatesAdd,
        FactionHome,
        FactionSearch,
    }

    /// <summary>Called once as the app starts; until then nothing is reported.</summary>
    public static void ReportTo(IAnalytics analytics) => Stage.Local<State>().Analytics = analytics;

    public static void OpenScreen(Screen screen)
    {
        var state = Stage.Local<State>();
        if (screen == state.CurrentScreen)
            return;

        var now = Time.Provider.GetUtcNow();
        if (state.CurrentScreen != Screen.None)
        {
            var seconds = (float)(now - state.LastTime).TotalSeconds;
            state.Analytics?.Post("screenActivity", ("screenName", state.CurrentScreen.ToString()), ("screenTimeFloat", seconds));
        }

        state.CurrentScreen = screen;
        state.LastTime = now;
    }

    private sealed class State
    {
        public IAnalytics? Analytics { get; set; }

        public Screen CurrentScreen { get; set; }

        public DateTimeOffset LastTime { get; set; }
    }
}
