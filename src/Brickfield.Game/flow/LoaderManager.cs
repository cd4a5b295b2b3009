/*
 * Waits for the remote configuration event, then loads the gameplay scene. While enabled it
 * listens with LoadLevel, which opens the scene at once or, when internet is required, starts a
 * task that checks the connection until it is there. IsLoadRequested and _waiting together keep a
 * repeated event from starting a second load.
 */
using System.Collections;
using Brickfield.Engine.Logging;
using Brickfield.Game.Services;

namespace Brickfield.Game.Flow;

/// <summary>The loader scene: once remote configuration has arrived (and a connection, when required), opens the gameplay scene.</summary>
public sealed class LoaderManager : Component
{
    public const string GameplaySceneName = "Level_Large_Bulldozer 1";

    internal InternetChecker? _internetChecker;
    private Action<string>? _onRemote;
    private TimedTask? _waiting;

    /// <summary>Set once remote configuration has arrived.</summary>
    public bool HasConfiguration { get; private set; }

    /// <summary>Set once the gameplay scene has been asked for.</summary>
    public bool IsLoadRequested { get; private set; }

    protected override void OnEnable()
    {
        // Only a threshold above Info is changed; a more detailed setting stays in force.
        if (Log.MinimumLevel > LogLevel.Info)
        {
            Log.MinimumLevel = LogLevel.Info;
        }

        _onRemote ??= LoadLevel;
        AnalyticsManager.OnRemoteRecieved += _onRemote;
    }

    protected override void OnDisable()
    {
        AnalyticsManager.OnRemoteRecieved -= _onRemote;
    }

    public void LoadLevel(string configString)
    {
        // Set before the early return and before any wait for a connection, because LoadingScreen
        // reads it to raise its bar's target from 0.35 to 0.6.
        HasConfiguration = true;
        if (IsLoadRequested || _waiting != null)
        {
            return;
        }

        if (_internetChecker == null || !_internetChecker.IsInternetRequired)
        {
            OpenGameplay();
            return;
        }

        _waiting = StartTask(WaitForConnection(_internetChecker));
    }

    private IEnumerator WaitForConnection(InternetChecker checker)
    {
        while (!checker.IsInternetAvilable)
        {
            yield return null;
        }

        _waiting = null;
        OpenGameplay();
    }

    private void OpenGameplay()
    {
        IsLoadRequested = true;
        SceneManager.LoadScene(GameplaySceneName);
    }
}
