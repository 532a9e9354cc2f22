using Quorvane.Admin;
using Quorvane.Gameplay.Canvas;
using Quorvane.UI.Templates;

namespace Quorvane;

/// <summary>Calls the hooks of the game scene's components in their fixed order. Other screens keep to the engine's.</summary>
public sealed class GameLifecycleManager(
    GameParts game, CanvasTemplatesManager templates, CanvasTemplatePlacer templatePlacer, SquareFillController fillTool) : Node
{
    private bool _isCleanedUp;

    public GameParts Parts => game;

    /// <summary>Cleans up and returns to the login scene, which connects again. Only the first call does anything.</summary>
    public void Restart()
    {
        if (_isCleanedUp)
            return;

        CanvasLoader.Show();
        Cleanup();
        // The login scene takes a frame to arrive, in which no screen may call the server.
        game.Scene.Active = false;
        game.Assets.SceneLoader.Switch(SceneIndex.Login);
    }

    protected override void OnCreate()
    {
        ScreenTrack.OpenScreen(ScreenTrack.Screen.Canvas);
        game.World._Awake();
        templates._Awake();
        game.ClickerDetector._Awake();
        game.WorldSetup._Awake();
        game.BoardManager._Awake();
        game.BoardSelect._Awake();
        game.NetworkBoardUpdater._Awake();
        game.LagCompensator._Awake();
        game.CanvasInput._Awake();
        templatePlacer._Awake();
        game.ColorPicker._Awake();
        game.HudButtons._Awake();
    }

    protected override void OnStart() => StartAsync().Forget();

    protected override void OnUpdate()
    {
        game.TouchHandler._Update();
        game.Timer._Update();
    }

    protected override void OnLateUpdate()
    {
        game.Camera._LateUpdate();
        fillTool._LateUpdate();
    }

    protected override void OnPause(bool paused) => game.BoardManager._OnApplicationPause(paused);

    // The login scene may also call the player back by itself. An app that is closing has saved all as it paused.
    protected override void OnDestroy()
    {
        if (!_isCleanedUp && !Stage.Current.IsClosed)
            Cleanup();
    }

    private async Task StartAsync()
    {
        // The connection may be lost in the very frame in which the scene arrives.
        if (_isCleanedUp)
            return;

        game.Camera._Start();
        game.TouchHandler._Start();
        game.LagCompensator._Start();
        game.ColorPicker._Start();
        templatePlacer._Start();
        await FetchBoardsConfigAndInit();
        if (!_isCleanedUp)
            game.HudButtons._Start();
    }

    private void Cleanup()
    {
        _isCleanedUp = true;
        game.Assets.Popups.DestroyAll();
        Guard.Run(game.Camera._OnDestroy);
        Guard.Run(game.TouchHandler._OnDestroy);
        Guard.Run(game.BoardManager._OnDestroy);
        Guard.Run(templates._OnDestroy);
        Guard.Run(game.BoardSelect._OnDestroy);
        Guard.Run(game.ClickerDetector._OnDestroy);
        Guard.Run(game.WorldSetup._OnDestroy);
        Guard.Run(game.NetworkBoardUpdater._OnDestroy);
        Guard.Run(game.LagCompensator._OnDestroy);
        Guard.Run(game.CanvasInput._OnDestroy);
        Guard.Run(templatePlacer._OnDestroy);
        Guard.Run(game.HudButtons._OnDestroy);
    }

    private async Task FetchBoardsConfigAndInit()
    {
        BoardOptions[] boardOptions;
        try
        {
            boardOptions = await game.BoardsFetcher.Fetch();
        }
        catch (Exception exception)
        {
            GiveUp("No board options available!", exception);
            return;
        }

        if (boardOptions is [])
            GiveUp("No board options available and no exception was thrown!");
        else if (!_isCleanedUp)
            game.WorldSetup.InitWorld(boardOptions);
    }

    private void GiveUp(string reason, Exception? exception = null)
    {
        // A call that a lost connection left waiting times out when the next game scene is already running.
        if (_isCleanedUp)
            return;

        if (exception is not null)
            Log.Exception(exception);
        Log.Error(reason);
        Restart();
    }
}
