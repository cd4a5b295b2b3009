using System.Globalization;
using System.Text.Json;
using Brickfield.Engine.Logging;

namespace Brickfield.Game.Platform;

/// <summary>
/// The analytics back-end of the desktop game: each design event becomes one JSON line in
/// <c>events.jsonl</c> and a log line; remote configuration is delivered once, on the first pump after start.
/// </summary>
public sealed class EventLogAnalytics : IAnalyticsService
{
    public const string FileName = "events.jsonl";

    private static readonly JsonSerializerOptions LineOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly RemoteConfiguration _config;
    private readonly string? _eventLogPath;
    private readonly List<string> _recorded = new();
    private bool _delivered;
    private bool _writeFailed;

    public EventLogAnalytics(RemoteConfiguration config, string? dataDirectory)
    {
        _config = config;
        _eventLogPath = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
    }

    public event Action? RemoteConfigUpdated;

    public bool IsRemoteConfigReady => _delivered;

    /// <summary>Event ids in the order they were sent, for tests and the debug panel.</summary>
    public IReadOnlyList<string> Recorded => _recorded;

    public string GetRemoteValue(string key, string fallback) => _config.TryGet(key, out string value) ? value : fallback;

    public void DesignEvent(string eventId)
    {
        _recorded.Add(eventId);
        Log.Info($"Analytics event: {eventId}");
        if (_eventLogPath is null || _writeFailed)
        {
            return;
        }

        string line = JsonSerializer.Serialize(
            new EventLine(
                Math.Round(Time.TimeSinceStart, 3),
                DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
                eventId),
            LineOptions);
        try
        {
            File.AppendAllText(_eventLogPath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            Log.Error($"Analytics events cannot be written to '{_eventLogPath}' ({e.Message}); they go to the log only.");
        }
    }

    /// <summary>Called once per frame on the main thread.</summary>
    public void Pump()
    {
        if (_delivered || RemoteConfigUpdated is null)
        {
            return;
        }

        _delivered = true;
        RemoteConfigUpdated.Invoke();
    }

    private sealed record EventLine(double GameTime, string WallTime, string Event);
}
