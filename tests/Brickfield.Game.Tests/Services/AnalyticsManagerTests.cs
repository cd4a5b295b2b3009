/*
 * Checks how AnalyticsManager reports events and applies remote settings, and how
 * RemoteConfiguration reads them from a file and the command line. Start puts recording services
 * into the static PlatformServices; a test then adds the manager to an object and runs frames,
 * which sends the start events and applies the remote values. Because the services and stores are
 * static, they must be in place before the manager is added.
 */
using Brickfield.Tests.Shared;
using Brickfield.Engine.Storage;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;

namespace Brickfield.Game.Tests.Services;

public class AnalyticsManagerTests
{
    /// <summary>
    /// Without a config an empty one is used, so the manager finds no remote keys and keeps its
    /// defaults.
    /// </summary>
    private static (HeadlessHost Host, EventLogAnalytics Analytics, LogEventReporting Reporting) Start(RemoteConfiguration? config = null)
    {
        var host = new HeadlessHost();
        var analytics = new EventLogAnalytics(config ?? new RemoteConfiguration(), dataDirectory: null);
        var reporting = new LogEventReporting();
        PlatformServices.Analytics = analytics;
        PlatformServices.EventReporting = reporting;
        return (host, analytics, reporting);
    }

    /// <summary>
    /// Whether a first login was sent is remembered in the store, not in the process. The second
    /// half replaces the host and services but opens the same directory, and only Session_start is
    /// sent.
    /// </summary>
    [Fact]
    public void FirstStartSendsFirstLoginThenSessionStartAndLaterStartsOnlySessionStart()
    {
        string dir = Directory.CreateTempSubdirectory("brickfield-analytics").FullName;
        try
        {
            (HeadlessHost host, EventLogAnalytics analytics, LogEventReporting reporting) = Start();
            Assert.True(Stores.Open(dir));
            new GameObject("analytics").AddComponent<AnalyticsManager>();
            host.RunFrames(1);
            Assert.Equal(new[] { "First_login", "Session_start" }, analytics.Recorded);
            Assert.Equal(analytics.Recorded, reporting.Reported);

            // A restart: fresh process state on the same data directory.
            Stores.UseMemory();
            (host, analytics, _) = Start();
            Assert.True(Stores.Open(dir));
            new GameObject("analytics").AddComponent<AnalyticsManager>();
            host.RunFrames(1);
            Assert.Equal(new[] { "Session_start" }, analytics.Recorded);
        }
        finally
        {
            // The stores are static: they go back to memory first, so that nothing still uses the
            // directory when it is deleted.
            Stores.UseMemory();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Of the values given, 45 replaces the interval and FALSE is read regardless of case, while a
    /// multiplier of 0 is refused and the 1 already held stays.
    /// </summary>
    [Fact]
    public void RemoteValuesApplyInOrderAndBadOnesKeepTheValueHeld()
    {
        var config = new RemoteConfiguration();
        config.Set("diff_lvl", "group_b");
        config.Set("Int_Interval", "45");
        config.Set("Difficulty", "0");
        config.Set("GlobalMapOnFirstLevel", "FALSE");
        (HeadlessHost host, _, _) = Start(config);
        string? received = null;
        // Set before the manager is added, or the one call that passes on the group could be
        // missed.
        AnalyticsManager.OnRemoteRecieved = s => received = s;
        AnalyticsManager manager = new GameObject("analytics").AddComponent<AnalyticsManager>();
        host.RunFrames(2);

        Assert.Equal("group_b", received);
        Assert.Equal(45, manager.IntInterval);
        Assert.Equal(1f, manager.ConstructionPartsMultiplier);
        Assert.False(manager.GlobalMapOnFirstLevel);
    }

    [Fact]
    public void WithNoRemoteKeysTheDefaultsStayAndTheLoaderIsStillTold()
    {
        (HeadlessHost host, _, _) = Start();
        string? received = null;
        AnalyticsManager.OnRemoteRecieved = s => received = s;
        AnalyticsManager manager = new GameObject("analytics").AddComponent<AnalyticsManager>();
        host.RunFrames(2);
        // The callback comes even without remote keys, with control_group as the value, so code
        // waiting for it can go on.
        Assert.Equal("control_group", received);
        Assert.Equal((60, 1f, true), (manager.IntInterval, manager.ConstructionPartsMultiplier, manager.GlobalMapOnFirstLevel));
    }

    [Fact]
    public void EventTextsAndTheSecondInstance()
    {
        (HeadlessHost host, EventLogAnalytics analytics, LogEventReporting reporting) = Start();
        AnalyticsManager manager = new GameObject("analytics").AddComponent<AnalyticsManager>();
        var second = new GameObject("analytics again");
        second.AddComponent<AnalyticsManager>();
        host.RunFrames(1);

        manager.LogEvent(AnalyticsEnum.Bulldozer_start, "3");
        manager.LogEvent(AnalyticsEnum.Resource_sell, "");
        manager.LogEvent(AnalyticsEnum.Level_end);

        // The variable still refers to an object; comparing it with null is true because the
        // engine treats a destroyed object as equal to null. The first manager remains the
        // Instance.
        Assert.True(second == null);
        Assert.Same(manager, AnalyticsManager.Instance);
        // The first two records are First_login and Session_start from the manager's own start. A
        // text passed to LogEvent follows the event name after a space.
        Assert.Equal(new[] { "Bulldozer_start 3", "Resource_sell ", "Level_end" }, analytics.Recorded.Skip(2));
        Assert.Equal(analytics.Recorded, reporting.Reported);
        Assert.Equal(AnalyticsEnum.Roadroller_end, manager.EventsDictionary["Roadroller_end"]);
    }

    [Fact]
    public void WithoutTheEventReportingServiceEventsStillReachAnalytics()
    {
        (HeadlessHost host, EventLogAnalytics analytics, _) = Start();
        // Set to null after Start, which had filled it, and before the manager runs its first
        // frame.
        PlatformServices.EventReporting = null;
        AnalyticsManager manager = new GameObject("analytics").AddComponent<AnalyticsManager>();
        host.RunFrames(1);
        manager.LogEvent(AnalyticsEnum.Level_start, "0");
        Assert.Equal("Level_start 0", analytics.Recorded[^1]);
    }

    [Fact]
    public void RemoteConfigurationFileAndOptions()
    {
        string dir = Directory.CreateTempSubdirectory("brickfield-remote").FullName;
        File.WriteAllText(Path.Combine(dir, RemoteConfiguration.FileName), """{ "Int_Interval": 45, "GlobalMapOnFirstLevel": false, "diff_lvl": "a" }""");
        // The command line wins over the file, so diff_lvl becomes b instead of a. The option
        // without an equals sign is skipped, and JSON numbers and booleans come back as text, 45
        // and false.
        RemoteConfiguration config = RemoteConfiguration.Load(dir, new[] { "--remote", "diff_lvl=b", "--remote", "broken" });
        Assert.True(config.TryGet("Int_Interval", out string interval) && interval == "45");
        Assert.True(config.TryGet("GlobalMapOnFirstLevel", out string map) && map == "false");
        Assert.True(config.TryGet("diff_lvl", out string diff) && diff == "b");

        File.WriteAllText(Path.Combine(dir, RemoteConfiguration.FileName), "{ not json");
        // A file that cannot be parsed yields an empty configuration rather than an exception.
        Assert.Empty(RemoteConfiguration.Load(dir, Array.Empty<string>()).Values);
    }

    /// <summary>
    /// The letters alone reach MaxFileBytes, and the 18 characters of JSON around them push the
    /// file just over the limit. It must give no values and exactly one error line, which names the
    /// limit of 1048576 bytes.
    /// </summary>
    [Fact]
    public void AnOversizedConfigurationFileIsRefusedInOneLineUnread()
    {
        string dir = Directory.CreateTempSubdirectory("brickfield-remote").FullName;
        string path = Path.Combine(dir, RemoteConfiguration.FileName);
        // Valid JSON, so only the size can be the reason it is refused.
        File.WriteAllText(path, "{ \"diff_lvl\": \"" + new string('a', (int)RemoteConfiguration.MaxFileBytes) + "\" }");
        using var log = new LogCapture();

        RemoteConfiguration config = RemoteConfiguration.Load(dir, Array.Empty<string>());

        Assert.Empty(config.Values);
        string line = Assert.Single(log.Errors);
        Assert.Contains("more than 1048576", line);
    }
}
