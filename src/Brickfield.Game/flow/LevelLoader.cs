using System.Globalization;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.Cameras;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;
using Brickfield.Game.UI;

namespace Brickfield.Game.Flow;

/// <summary>
/// The game's entry into its own logic in the gameplay scene: picks the stage from the stored stage number,
/// lays it out, reports the level start once per level, and advances to the next stage or starts the
/// scene over after the last one.
/// </summary>
public sealed class LevelLoader : Component
{
    private const string _levelPrefsKey = "Level_Start_Event_Sent_{0}";

    internal SpawnConfiguration _spawnConfig = new();
    internal List<LevelController> _levelControllers = new();
    internal UIController? _uiController;
    internal GlobalMapCanvas? _globalMap;
    internal MovementTutorialCanvas? _movementTutorial;
    private bool _globalMapOnFirstLevel;

    public SpawnConfiguration SpawnConfig => _spawnConfig;

    public IReadOnlyList<LevelController> LevelControllers => _levelControllers;

    public bool GlobalMapOnFirstLevel => _globalMapOnFirstLevel;

    /// <summary>Scene set-up: the shared movable objects, the screens it drives, and the stages in order.</summary>
    public void SetUp(SpawnConfiguration spawnConfig, UIController uiController, GlobalMapCanvas globalMap,
        MovementTutorialCanvas movementTutorial, IEnumerable<LevelController> levelControllers)
    {
        _spawnConfig = spawnConfig;
        _uiController = uiController;
        _globalMap = globalMap;
        _movementTutorial = movementTutorial;
        _levelControllers.AddRange(levelControllers);
        // Each level's card on the map shows what its stage's buildings and jobs pay.
        globalMap.Layout.PayOf = level => LevelPay.OfLevel(_levelControllers, level);
    }

    protected override void Awake()
    {
        ListenWhileEnabled(MessagesKeys.NEXT_LEVEL_CLICKED, LoadNextLevel);
        ListenWhileEnabled(MessagesKeys.BUILD_BUTTON_CLICKED, OnBuildButtonClicked);
        ListenWhileEnabled(MessagesKeys.LOAD_CURRENT_LEVEL, LoadCurrentLevel);
        ListenWhileEnabled<List<BuildingsType>, VirtualCamera?>(MessagesKeys.ON_BUILDING_PICKER_ENABLED, ActivatePickers);
        ListenWhileEnabled(MessagesKeys.ON_BUILDING_PICKER_SELECTED, DeactivatePickers);
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        Time.VSync = false;
        for (int i = 0; i < _levelControllers.Count; i++)
        {
            _levelControllers[i].GameObject.SetActive(i == DataController.Stage);
        }

        _globalMapOnFirstLevel = AnalyticsManager.Instance?.GlobalMapOnFirstLevel ?? true;
        if (_globalMapOnFirstLevel)
        {
            _globalMap?.ActivateFirstMark();
        }

        // The map was left open: the flow goes on when it is closed.
        if (DataController.IsGlobalMapOpen)
        {
            _globalMap?.Open(DataController.Level);
            return;
        }

        if (GetCurrentLevel() == null)
        {
            // The game was closed between the last stage's final node and the advance: finish that advance now.
            Log.Warning($"Stored stage {DataController.Stage} has no stage controller ({_levelControllers.Count} stages); finishing the pending level advance.");
            LoadNextLevel();
            return;
        }

        int level = DataController.Level;
        if (level != 0)
        {
            LoadCurrentLevel();
        }
        else if (!_globalMapOnFirstLevel || DataController.IsFirstLevelMapWasOpen)
        {
            _movementTutorial?.StartTutorial();
            LoadCurrentLevel();
            // Without the map in between, nothing else starts the first level's guided script.
            Messenger.Broadcast(MessagesKeys.START_TUTORIAL);
        }
        else
        {
            // Closing this map loads the stage.
            _globalMap?.OpenFirstLevel();
            DataController.IsFirstLevelMapWasOpen = true;
        }

        IAdMediation ads = PlatformServices.Ads;
        ads.InitializeBanner();
        ads.ShowBanner("level" + level.ToString(CultureInfo.InvariantCulture));

        ReportLevelStart(level);
        Messenger.Broadcast(MessagesKeys.ON_LEVEL_LOADED);
    }

    // Once per level number, across restarts: a level that starts in the running scene counts as much
    // as one the scene starts on.
    private void ReportLevelStart(int level)
    {
        string key = string.Format(CultureInfo.InvariantCulture, _levelPrefsKey, level);
        IPreferenceStore prefs = Stores.Preferences;
        if (prefs.GetInt(key, 0) == 0)
        {
            AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Level_start, level.ToString(CultureInfo.InvariantCulture));
            prefs.SetInt(key, 1);
        }
    }

    /// <summary>The stage controller of the stored stage, or null when the stage is out of range.</summary>
    public LevelController? GetCurrentLevel()
    {
        int stage = DataController.Stage;
        return stage >= 0 && stage < _levelControllers.Count ? _levelControllers[stage] : null;
    }

    public void LoadCurrentLevel()
    {
        LevelController? current = GetCurrentLevel();
        if (current == null)
        {
            Log.Error($"No stage controller for stored stage {DataController.Stage}; nothing loaded.");
            return;
        }

        current.LoadLevel(_spawnConfig);
    }

    /// <summary>Hides every stage's pick items, then offers <paramref name="types"/> on the current stage.</summary>
    public void ActivatePickers(List<BuildingsType> types, VirtualCamera? camera)
    {
        for (int i = 0; i < _levelControllers.Count; i++)
        {
            _levelControllers[i].LevelPickerController?.DeactivatePickers();
        }

        GetCurrentLevel()?.LevelPickerController?.ActivatePickers(types, camera);
    }

    public void DeactivatePickers() => GetCurrentLevel()?.LevelPickerController?.DeactivatePickers();

    public void OnBuildButtonClicked()
    {
        int stage = DataController.Stage;
        if (stage != 0 && stage != 1)
        {
            LoadCurrentLevel();
        }
    }

    /// <summary>The level advance, after the level's final node has already raised the level and stage.</summary>
    public void LoadNextLevel()
    {
        // Done here whichever way the advance came (the map's Play, the debug panel, a pending wrap).
        DataController.IsGlobalMapOpen = false;
        AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Level_end, DataController.Level.ToString(CultureInfo.InvariantCulture));
        Messenger.Broadcast(MessagesKeys.CLEAR_COLLECTED_PARTS);
        int stage = DataController.Stage;
        if (stage >= 0 && stage < _levelControllers.Count)
        {
            if (stage > 0)
            {
                _levelControllers[stage - 1].GameObject.SetActive(false);
            }

            _levelControllers[stage].GameObject.SetActive(true);
            using (Stores.Transaction())
            {
                ClearStageStores();
            }

            Messenger.Broadcast(MessagesKeys.CLOSE_CURRENT_LEVEL, stage - 1);
            ReportLevelStart(DataController.Level);
            LoadCurrentLevel();
        }
        else
        {
            CameraSwitcher.Clear();
            // The wrap back to the first stage is one change: a kill halfway would leave the new level
            // with the last stage's cleared saves, or the other way round.
            using (Stores.Transaction())
            {
                Stores.Objects.Clear();
                ClearStageStores();
                ClearBuiltItemCounts();
                DataController.Stage = 0;
            }

            Messenger.Cleanup();
            if (_uiController != null)
            {
                _uiController.FadeIn(ScenesController.LoadNextScene);
            }
            else
            {
                ScenesController.LoadNextScene();
            }
        }

        // The level is a natural moment to fold the journal in, so the store file alone holds the save.
        Stores.Checkpoint();
        Log.Info("| LEVEL UPDATED | \n Level: " + DataController.Level.ToString(CultureInfo.InvariantCulture)
            + " Stage: " + DataController.Stage.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The debug panel's shortcut: counts the level as completed, then advances.</summary>
    public void LoadNextLevelDebug()
    {
        DataController.AdvanceLevel();
        LoadNextLevel();
    }

    // The counts number each building's items in its analytics events; the buildings start over with the pass.
    private static void ClearBuiltItemCounts()
    {
        foreach (BuildingsType type in Enum.GetValues<BuildingsType>())
        {
            Stores.Preferences.Delete(ConstructionManager.ITEM_PART_KEY + type);
        }
    }

    private static void ClearStageStores()
    {
        DataController.ClearSpawnParts();
        DataController.ClearConverters();
        DataController.ClearGeneratorsInfo();
        DataController.ClearGeneratorProgress();
    }
}
