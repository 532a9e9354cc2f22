using LiteClient.Handshake;

namespace Quorvane;

/// <summary>Leads from the terms through connecting and logging in to the game scene, and shows what went wrong.</summary>
public sealed class Splash(
    NetManager net,
    UserManager userManager,
    UserData userData,
    FailedConnectionCollector failedConnections,
    PopupFactory popups,
    SceneLoader sceneLoader,
    string dataFolder,
    Action openStorePage) : Node
{
    private const float RetryDelay = 5;

    private bool _isLoginInProgress;
    private bool _isLeaving;

    public void Execute()
    {
        ScreenTrack.OpenScreen(ScreenTrack.Screen.Splash);
        CanvasLoader.Show();
        if (userData.AcceptedTerms)
            StartConnection();
        else
            popups.Create<TermsModalWindow>(PopupName.TermsPopup)?.Show().OnAccept += StartConnection;
    }

    protected override void OnDestroy()
    {
        net.OnReady -= OnReady;
        net.OnDisconnect -= OnDisconnect;
        net.OnConnectionFailed -= OnConnectionFailed;
        net.OnHandshakeFailed -= OnHandshakeFailed;
    }

    private void StartConnection()
    {
        // The game scene also comes back here on a live connection, when it got no boards.
        net.Disconnect();
        userManager.ClearAuthentication();

        if (!userData.AcceptedTerms)
        {
            userData.AcceptedTerms = true;
            userData.Save();
        }

        net.SetConfig(0);
        WireConnection();
    }

    private void WireConnection()
    {
        net.OnReady += OnReady;
        net.OnDisconnect += OnDisconnect;
        net.OnConnectionFailed += OnConnectionFailed;
        net.OnHandshakeFailed += OnHandshakeFailed;
        Reconnect();
    }

    // An unreachable server takes many seconds to give up on, and the player should know what the wait is for.
    private void Reconnect()
    {
        CanvasLoader.ShowStatus(StartTexts.Connecting.With(net.CurrentServer));
        net.Reconnect();
    }

    private void OnConnectionFailed()
    {
        var failed = net.CurrentServer;
        if (net.ToggleConfig() != 0 || net.ToggleProvider() != 0)
        {
            net.Reconnect();
            CanvasLoader.ShowStatus(StartTexts.TryingNext.With(failed, net.CurrentServer));
            return;
        }

        CanvasLoader.ShowStatus(StartTexts.NoAnswer);
        failedConnections.Send();
        OfferRetry();
    }

    private void OnDisconnect()
    {
        if (_isLeaving)
        {
            // The game scene is on its way and will not hear of this, so it is sent back once it has arrived.
            Stage.Current.Post(() => sceneLoader.Switch(SceneIndex.Login));
            return;
        }

        CanvasLoader.ShowStatus(StartTexts.Lost.With(net.CurrentServer));
        net.SetConfig(0);
        OfferRetry();
    }

    // There is nothing behind the popup to go back to, so dismissing it retries as well.
    private void OfferRetry(PopupName name = PopupName.FailedToConnectToServer, float delay = RetryDelay) => popups
        .Create<SimpleModalWindow>(name, [OnDisconnectRetry])
        ?.AddDismissEvent(OnDisconnectRetry)
        .Show(delay);

    private void OnDisconnectRetry() => Reconnect();

    private void OnHandshakeFailed(Type step)
    {
        if (step == typeof(VersionCheck) && net.IsVersionRefused)
            AskForUpdate();
        else
            ShowDeadEnd(PopupName.ErrorHeaderPopup)?.SetBody(StartTexts.HandshakeFailed.With(step.Name));
        net.Disconnect();
    }

    // Without it the player would be left before a loading screen that never ends, so it comes back if dismissed.
    private void AskForUpdate() => popups
        .Create<SimpleModalWindow>(PopupName.UpdateToLatestVersion, [openStorePage])
        ?.CloseOnAction(false)
        .AddDismissEvent(AskForUpdate)
        .Show();

    private void OnReady()
    {
        CanvasLoader.ShowStatus(null);
        if (!_isLoginInProgress)
            LogIn().Forget();
    }

    private async Task LogIn()
    {
        _isLoginInProgress = true;
        await Authenticate();
        _isLoginInProgress = false;

        if (userManager.IsAuthenticated)
            EnterGame();
        else
            net.Disconnect();
    }

    private async Task Authenticate()
    {
        try
        {
            await userManager.StartAuth();
        }
        catch (AuthBannedException ban)
        {
            ShowDeadEnd(PopupName.Banned, ban.BanReason, userManager.GetUserTokenBase64());
            return;
        }
        catch (LoginNotKeptException notKept)
        {
            Log.Exception(notKept);
            ShowDeadEnd(PopupName.LoginNotKept, dataFolder);
            return;
        }
        catch (Exception exception) when (exception is OperationCanceledException or TimeoutException && net.IsReady)
        {
            // The connection still stands, so only a new one can tell whether the server is back.
            Log.Warning($"No answer during the login: {exception.Message}");
            OfferRetry(PopupName.ServerStoppedAnswering, delay: 0);
            return;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        // A lost connection has its own popup, which offers to try again.
        if (!userManager.IsAuthenticated && net.IsReady)
            ShowDeadEnd(PopupName.FailedToLogin);
    }

    private NoButtonsModalWindow? ShowDeadEnd(PopupName name, params string[] args)
    {
        CanvasLoader.Halt();
        CanvasLoader.ShowStatus(null);
        return popups.ShowDeadEnd(name, args);
    }

    private void EnterGame()
    {
        _isLeaving = true;
        failedConnections.Send();
        sceneLoader.Switch(SceneIndex.Game);
    }
}
