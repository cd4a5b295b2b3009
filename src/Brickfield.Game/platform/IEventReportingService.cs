namespace Brickfield.Game.Platform;

/// <summary>A second event sink that takes event names only.</summary>
public interface IEventReportingService
{
    void Report(string eventName);
}
