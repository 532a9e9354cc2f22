namespace Quorvane;

/// <summary>Says in the window why Quorvane could not start, and ends the app when the player closes it.</summary>
public static class StartFailureScreen
{
    /// <summary>Puts the sentence on the current stage, which has nothing else to show.</summary>
    public static void Show(string sentence)
    {
        var stage = Stage.Current;
        stage.Backdrop = Theme.Backdrop;
        var popups = new PopupFactory(new PopupManager(() => new ErrorModalWindow()));
        popups.SetupBodyArguments(PopupName.StartFailed, sentence);
        if (popups.Create<ErrorModalWindow>(PopupName.StartFailed, [stage.Close], ignorable: true) is not { } window)
        {
            stage.Close();
            return;
        }

        window.OnClose += stage.Close;
        window.Show();
    }
}
