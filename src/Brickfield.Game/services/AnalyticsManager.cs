/*
 * Sends every analytics text to both the analytics service and the event reporting service, and
 * keeps three settings that remote configuration can change. Awake claims the single instance and
 * destroys a duplicate's object; Start, for the surviving instance only, subscribes to
 * configuration updates and sends the login and session events. Each update is parsed value by
 * value, and a value that fails its check leaves the current one in place. Subscribers to
 * OnRemoteRecieved are called after that, so they read the settled values.
 */
using System.Globalization;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Services;

/// <summary>
/// The single gateway to the analytics back-ends and the holder of the remotely tuned values.
/// Created with the loader scene; survives every later scene load.
/// </summary>
public sealed class AnalyticsManager : Component
{
    public const string InterstitialIntervalKey = "Int_Interval";
    public const string DifficultyKey = "Difficulty";
    public const string GlobalMapKey = "GlobalMapOnFirstLevel";
    private const string DiffLevelKey = "diff_lvl";
    private const string _firstLoginKey = "firstLoginKey";

    /// <summary>
    /// Maps each enumerator's name, case-sensitively, to its value; filled once in Awake.
    /// </summary>
    private readonly Dictionary<string, AnalyticsEnum> _eventsDictionary = new(StringComparer.Ordinal);
    private IEventReportingService? _reporting;
    /// <summary>
    /// The service instance Start subscribed to, kept so that OnDestroy unsubscribes from that same
    /// object. It stays null on a duplicate, which never subscribes.
    /// </summary>
    private IAnalyticsService? _subscribedTo;

    public static AnalyticsManager? Instance
    {
        get => Slot<AnalyticsManager>.Value;
        private set => Slot<AnalyticsManager>.Value = value;
    }

    /// <summary>Invoked with the diff_lvl value each time remote configuration has been applied.</summary>
    public static Action<string>? OnRemoteRecieved
    {
        // The handler lives in the world's state rather than in this component, so it can be set
        // before an instance exists.
        get => World.State<RemoteHook>().Handler;
        set => World.State<RemoteHook>().Handler = value;
    }

    public int IntInterval { get; private set; } = 60;

    public float ConstructionPartsMultiplier { get; private set; } = 1f;

    public bool GlobalMapOnFirstLevel { get; private set; } = true;

    public IReadOnlyDictionary<string, AnalyticsEnum> EventsDictionary => _eventsDictionary;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        DontDestroyOnLoad(GameObject);
        foreach (string name in Enum.GetNames<AnalyticsEnum>())
        {
            _eventsDictionary[name] = Enum.Parse<AnalyticsEnum>(name, ignoreCase: true);
        }

        _reporting = PlatformServices.EventReporting;
        World.GetSystem<PlatformPump>();
    }

    protected override void Start()
    {
        // A duplicate rejected in Awake must not subscribe or send a second session event.
        if (Instance != this)
        {
            return;
        }

        _subscribedTo = PlatformServices.Analytics;
        _subscribedTo.RemoteConfigUpdated += OnRemoteConfigUpdated;

        IPreferenceStore prefs = Stores.Preferences;
        // On the first run First_login goes out before Session_start; the stored 1 limits later
        // runs to Session_start.
        if (prefs.GetInt(_firstLoginKey, 0) == 0)
        {
            Send(nameof(AnalyticsEnum.First_login));
            prefs.SetInt(_firstLoginKey, 1);
        }

        Send(nameof(AnalyticsEnum.Session_start));
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo is not null)
        {
            _subscribedTo.RemoteConfigUpdated -= OnRemoteConfigUpdated;
            _subscribedTo = null;
        }

        // A destroyed duplicate must not clear the reference to the surviving instance.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void LogEvent(AnalyticsEnum eventType)
    {
        string name = eventType.ToString();
        Log.Info("LogEvent " + name);
        Send(name);
    }

    /// <summary>
    /// The parameter is joined to the name with one space, so Level_start with "3" is sent as
    /// "Level_start 3".
    /// </summary>
    public void LogEvent(AnalyticsEnum eventType, string param)
    {
        string name = eventType.ToString();
        Log.Info("LogEvent====" + name + " " + param);
        Send(name + " " + param);
    }

    private void Send(string text)
    {
        PlatformServices.Analytics.DesignEvent(text);
        _reporting?.Report(text);
    }

    private void OnRemoteConfigUpdated()
    {
        IAnalyticsService analytics = PlatformServices.Analytics;
        if (!analytics.IsRemoteConfigReady)
        {
            return;
        }

        string diffLevel = analytics.GetRemoteValue(DiffLevelKey, "control_group");

        // The current value doubles as the default, so a missing key parses back to what is
        // already in use.
        string intervalText = analytics.GetRemoteValue(InterstitialIntervalKey, IntInterval.ToString(CultureInfo.InvariantCulture));
        // With 60 in use, "45" is accepted; a later "0", "-5" or "4.5" fails and 45 stays.
        if (int.TryParse(intervalText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int interval) && interval > 0)
        {
            IntInterval = interval;
        }
        else
        {
            Log.Warning($"Remote '{InterstitialIntervalKey}' = '{Log.Value(intervalText)}' is not a positive whole number; keeping {IntInterval}.");
        }

        string multiplierText = analytics.GetRemoteValue(DifficultyKey, ConstructionPartsMultiplier.ToString(CultureInfo.InvariantCulture));
        // The finite check is needed because "Infinity" parses and is above zero. Invariant
        // culture makes "1.5" read the same on every device, while "1,5" is rejected.
        if (float.TryParse(multiplierText, NumberStyles.Float, CultureInfo.InvariantCulture, out float multiplier)
            && float.IsFinite(multiplier) && multiplier > 0f)
        {
            ConstructionPartsMultiplier = multiplier;
        }
        else
        {
            Log.Warning($"Remote '{DifficultyKey}' = '{Log.Value(multiplierText)}' is not a positive number; keeping {ConstructionPartsMultiplier.ToString(CultureInfo.InvariantCulture)}.");
        }

        string mapText = analytics.GetRemoteValue(GlobalMapKey, GlobalMapOnFirstLevel ? "true" : "false");
        // Accepts "true" and "false" in any letter case; "1" or "yes" counts as invalid and keeps
        // the current value.
        if (bool.TryParse(mapText, out bool map))
        {
            GlobalMapOnFirstLevel = map;
        }
        else
        {
            Log.Warning($"Remote '{GlobalMapKey}' = '{Log.Value(mapText)}' is not true or false; keeping {GlobalMapOnFirstLevel}.");
        }

        // Runs even when some values were rejected above, since each one is judged separately.
        OnRemoteRecieved?.Invoke(diffLevel);
        Log.Info("v1 " + Log.Value(diffLevel) + " " + IntInterval.ToString(CultureInfo.InvariantCulture));
    }

    private sealed class RemoteHook
    {
        public Action<string>? Handler;
    }
}
