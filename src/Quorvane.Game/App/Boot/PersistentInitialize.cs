/*
 * Runs the start-up steps one after another when the node starts. Attempt turns an exception into
 * false, and StartUp decides what that means: the online services may fail, but without texts or
 * saved objects the login scene is not loaded and a dead-end popup appears.
 */
using KELD.Persistent;

namespace Quorvane;

/// <summary>Starts the platform's services, loads the texts and the saved objects, and then the login scene.</summary>
public sealed class PersistentInitialize(
    PlatformServices services, DataLoader dataLoader, SceneLoader sceneLoader, PopupFactory popups) : Node
{
    private const int FrameRate = 60;

    protected override void OnStart() => StartUp().Forget();

    /// <summary>
    /// Takes a function and not a task, so that an exception thrown before the first await is
    /// caught too.
    /// </summary>
    private static async Task<bool> Attempt(Func<Task> step)
    {
        try
        {
            await step();
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return false;
        }
    }

    private async Task StartUp()
    {
        Stage.Current.TargetFrameRate = FrameRate;
        ScreenTrack.OpenScreen(ScreenTrack.Screen.Splash);

        // The game can be played without any of these three.
        await Attempt(StartServices);
        // Tried even if the services failed to start, since each attempt stands alone.
        await Attempt(SignIn);
        await Attempt(services.RemoteConfig.FetchAsync);

        // The saved objects are loaded only once the texts are there; a failure of either ends the
        // start.
        if (await Attempt(Localizer.Current.InitializeAsync) && await Attempt(dataLoader.Load))
            sceneLoader.LoadScene();
        else
            ShowLoadFailure();
    }

    private void ShowLoadFailure()
    {
        CanvasLoader.Halt();
        popups.ShowDeadEnd(PopupName.ErrorHeaderPopup)?.SetBody(StartTexts.LoadFailed);
    }

    private async Task StartServices()
    {
        await services.SignIn.StartServicesAsync();
        await services.Analytics.CheckConsentsAsync();
    }

    private Task SignIn() => services.SignIn.IsSignedIn ? Task.CompletedTask : services.SignIn.SignInAnonymouslyAsync();
}
