using Brickfield.Engine.Logging;

namespace Brickfield.Game.Platform;

/// <summary>The event reporting sink of the desktop game: one log line per reported event.</summary>
public sealed class LogEventReporting : IEventReportingService
{
    private readonly List<string> _reported = new();

    public IReadOnlyList<string> Reported => _reported;

    public void Report(string eventName)
    {
        _reported.Add(eventName);
        Log.Info($"Event report: {eventName}");
    }
}
