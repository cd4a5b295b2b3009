namespace Brickfield.Game.Platform;

/// <summary>Design events and remote configuration, as the game uses them.</summary>
public interface IAnalyticsService
{
    /// <summary>Raised on the main thread each time remote configuration has been updated.</summary>
    event Action? RemoteConfigUpdated;

    bool IsRemoteConfigReady { get; }

    string GetRemoteValue(string key, string fallback);

    void DesignEvent(string eventId);
}
