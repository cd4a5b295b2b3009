/*
 * Lays out one stage by picking a mode from stored progress, then switching scenery and placing
 * the shared objects. LoadLevel asks ChooseMode and runs the building, demolition or mowing
 * layout; the first stage uses the building layout with the bulldozer kept. Demolition and mowing
 * record the active flags of six shared objects and hide them, and a later building layout on the
 * same instance reapplies what was recorded. SetUp has to run before LoadLevel, because a missing
 * scenery set or spawn point is skipped without any message.
 */
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;

namespace Brickfield.Game.Flow;

/// <summary>
/// One stage of the gameplay scene: its two scenery sets, its spawn points, and how it lays out the
/// shared movable objects for the stored stage and level.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>
    /// Slot of the offloading point in both state arrays; the other slots are fixed by the order in
    /// CollectStateObjects.
    /// </summary>
    private const int BotsOffloadingPointIndex = 3;

    internal PickerController? _levelPickerController;
    internal ConstructionSaverManager? _levelConstructionSaver;
    internal Transform? _playerSpawnPoint;
    internal Transform? _partSpawnerSpawnPoint;
    internal Transform? _sellTriggerSpawnPoint;
    internal Transform? _blocksConverterSpawnPoint;
    internal Transform? _bricksCoverterSpawnPoint;
    internal Transform? _botsShopSpawnPoint;
    internal Transform? _botsOffloadingPointSpawnPoint;
    internal Transform? _cartPoint;
    internal Transform? _upgradeShopPoint;
    internal Transform? _bulldozerPoint;
    internal GameObject? _destroyingLevel;
    internal GameObject? _buildingLevel;

    /// <summary>
    /// Runs parallel to _stateObjects: slot i holds the recorded active flag of the object in slot
    /// i, so both arrays must keep the same length and order.
    /// </summary>
    private readonly bool[] _states = new bool[6];
    private readonly GameObject?[] _stateObjects = new GameObject?[6];
    /// <summary>
    /// Turns true at the first SaveAndHideStates and stays true. Until then a building layout
    /// leaves the six objects' active flags as they are, since the array would hold only false. It
    /// lives in memory, so a new instance starts without a record.
    /// </summary>
    private bool _isStatesSaved;

    public PickerController? LevelPickerController => _levelPickerController;

    /// <summary>Scene set-up: the stage's two scenery sets, its record of finished buildings and its spawn points.</summary>
    public void SetUp(GameObject destroyingLevel, GameObject buildingLevel, ConstructionSaverManager? levelConstructionSaver, StageSpawnPoints points)
    {
        _destroyingLevel = destroyingLevel;
        _buildingLevel = buildingLevel;
        _levelConstructionSaver = levelConstructionSaver;
        _playerSpawnPoint = points.Player;
        _partSpawnerSpawnPoint = points.PartSpawner;
        _sellTriggerSpawnPoint = points.SellTrigger;
        _blocksConverterSpawnPoint = points.BlocksConverter;
        _bricksCoverterSpawnPoint = points.BricksConverter;
        _botsShopSpawnPoint = points.BotsShop;
        _botsOffloadingPointSpawnPoint = points.BotsOffloadingPoint;
        _cartPoint = points.Cart;
        _upgradeShopPoint = points.UpgradeShop;
        _bulldozerPoint = points.Bulldozer;
    }

    public ConstructionSaverManager? LevelConstructionSaver => _levelConstructionSaver;

    public bool IsStatesSaved => _isStatesSaved;

    /// <summary>The mode the last <see cref="LoadLevel"/> used.</summary>
    public StageLoadMode? LastMode { get; private set; }

    /// <summary>The loading mode for a stored stage on a stored level.</summary>
    public static StageLoadMode ChooseMode(int stage, int level)
    {
        // Stage 0 ignores the level's progress here; its layout checks the destroyed house itself
        // when it deals with the bulldozer.
        if (stage == 0)
        {
            return StageLoadMode.FirstStage;
        }

        if (stage == 1)
        {
            // Grass is tested before the house, so the later step wins. Grass done gives Building;
            // house destroyed with grass left gives Mowing; neither gives Demolition.
            if (DataController.IsGrassMechanicCompletedOnLevel(level))
            {
                return StageLoadMode.Building;
            }

            return DataController.IsHouseDestroyedOnLevel(level) ? StageLoadMode.Mowing : StageLoadMode.Demolition;
        }

        // The remaining stages have no mowing step: a destroyed house leads straight to Building.
        return DataController.IsHouseDestroyedOnLevel(level) ? StageLoadMode.Building : StageLoadMode.Demolition;
    }

    public void LoadLevel(SpawnConfiguration config)
    {
        // Stage and level are read from the store at call time, so a caller that advances them
        // must do so before calling.
        StageLoadMode mode = ChooseMode(DataController.Stage, DataController.Level);
        LastMode = mode;
        switch (mode)
        {
            case StageLoadMode.FirstStage:
                LoadBuildingLayout(config, keepBulldozer: true);
                break;
            case StageLoadMode.Building:
                LoadBuildingLayout(config, keepBulldozer: false);
                break;
            case StageLoadMode.Demolition:
                LoadDemolition(config);
                break;
            // Mowing lands here, and so would a StageLoadMode value added without a case of its
            // own.
            default:
                LoadMowing(config);
                break;
        }
    }

    private void LoadBuildingLayout(SpawnConfiguration config, bool keepBulldozer)
    {
        CameraSwitcher.SwitchToMain(null);
        SetActive(_destroyingLevel, false);
        SetActive(_buildingLevel, true);
        // With keepBulldozer set, the bulldozer's active flag is decided further down, from the
        // stored house progress.
        if (!keepBulldozer)
        {
            SetActive(config.Bulldozer?.Transform, false);
        }

        SetActive(config.PlayerTransform, true);
        SetActive(config.PartSpawnerTransform, true);
        SetActive(config.SellTriggerTransform, true);
        if (_isStatesSaved)
        {
            RestoreStates(config);
        }

        if (keepBulldozer)
        {
            // On the first stage a bulldozer whose house is already destroyed is hidden. Otherwise
            // its active flag stays as it was, and in both cases it is moved to this stage's
            // point.
            if (DataController.IsHouseDestroyedOnLevel(DataController.Level))
            {
                SetActive(config.Bulldozer?.Transform, false);
            }

            MoveTo(config.Bulldozer?.Transform, _bulldozerPoint);
        }

        MoveTo(config.PlayerTransform, _playerSpawnPoint);
        MoveTo(config.PartSpawnerTransform, _partSpawnerSpawnPoint);
        MoveTo(config.SellTriggerTransform, _sellTriggerSpawnPoint);
        // A converter is long: each stage also turns it to fit its yard.
        PlaceAt(config.BlocksConverterTranform, _blocksConverterSpawnPoint);
        // The plain and the selling converter of a kind share one spawn point, so a change to that
        // point shifts both.
        PlaceAt(config.SellingBlocksConverterTransform, _blocksConverterSpawnPoint);
        PlaceAt(config.BricksConverterTranform, _bricksCoverterSpawnPoint);
        PlaceAt(config.SellingBricksConverterTransform, _bricksCoverterSpawnPoint);
        MoveTo(config.BotsShopTransform, _botsShopSpawnPoint);
        if (config.BotsOffloadingPointTransform != null)
        {
            MoveTo(config.BotsOffloadingPointTransform, _botsOffloadingPointSpawnPoint);
        }

        MoveTo(config.CartTransform, _cartPoint);
        MoveTo(config.UpgradeShopTransform, _upgradeShopPoint);
    }

    /// <summary>
    /// The bulldozer takes the player's place here: it is shown, moved to its point and unlocked,
    /// while the player, part spawner and sell trigger are hidden.
    /// </summary>
    private void LoadDemolition(SpawnConfiguration config)
    {
        CameraSwitcher.SwitchToBulldozerCam();
        SetActive(_destroyingLevel, true);
        SetActive(_buildingLevel, false);
        SetActive(config.Bulldozer?.Transform, true);
        MoveTo(config.Bulldozer?.Transform, _bulldozerPoint);
        config.Bulldozer?.UnlockMovement();
        SetActive(config.PlayerTransform, false);
        SetActive(config.PartSpawnerTransform, false);
        SetActive(config.SellTriggerTransform, false);
        SaveAndHideStates(config);
    }

    /// <summary>
    /// Keeps the destruction scenery up but hides both the bulldozer and the player. Unlike the
    /// other layouts it neither switches the camera nor moves a shared object.
    /// </summary>
    private void LoadMowing(SpawnConfiguration config)
    {
        SetActive(_destroyingLevel, true);
        SetActive(_buildingLevel, false);
        SetActive(config.Bulldozer?.Transform, false);
        SetActive(config.PlayerTransform, false);
        SetActive(config.PartSpawnerTransform, false);
        SetActive(config.SellTriggerTransform, false);
        SaveAndHideStates(config);
    }

    private void RestoreStates(SpawnConfiguration config)
    {
        // The slots are filled again before use, so the flags go to the objects the configuration
        // holds now.
        CollectStateObjects(config);
        for (int i = 0; i < _stateObjects.Length; i++)
        {
            GameObject? go = _stateObjects[i];
            if (go != null)
            {
                go.SetActive(_states[i]);
            }
        }
    }

    private void SaveAndHideStates(SpawnConfiguration config)
    {
        CollectStateObjects(config);
        for (int i = 0; i < _stateObjects.Length; i++)
        {
            GameObject? go = _stateObjects[i];
            if (go != null)
            {
                // The flag has to be read before hiding; the other way round every slot would
                // record false.
                _states[i] = go.ActiveSelf;
                go.SetActive(false);
            }
        }

        _isStatesSaved = true;
    }

    /// <summary>
    /// Saving and restoring both rely on this order. Moving an entry to another slot between the
    /// two would hand its flag to a different object.
    /// </summary>
    private void CollectStateObjects(SpawnConfiguration config)
    {
        _stateObjects[0] = config.BlocksConverterTranform?.GameObject;
        _stateObjects[1] = config.BricksConverterTranform?.GameObject;
        _stateObjects[2] = config.BotsShopTransform?.GameObject;
        _stateObjects[BotsOffloadingPointIndex] = config.BotsOffloadingPointTransform?.GameObject;
        Transform? cart = config.CartTransform;
        // The cart's first child is toggled rather than the cart itself. A missing or childless
        // cart gives null, which the save and restore loops skip.
        _stateObjects[4] = cart != null && cart.ChildCount > 0 ? cart.GetChild(0).GameObject : null;
        _stateObjects[5] = config.UpgradeShopTransform?.GameObject;
    }

    /// <summary>
    /// A null target does nothing, which lets layouts pass optional references such as
    /// config.Bulldozer?.Transform directly.
    /// </summary>
    private static void SetActive(Transform? target, bool active)
    {
        if (target != null)
        {
            target.GameObject.SetActive(active);
        }
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }

    /// <summary>
    /// Copies position and rotation together; if either argument is null, the target stays where it
    /// is.
    /// </summary>
    private static void PlaceAt(Transform? target, Transform? point)
    {
        if (target != null && point != null)
        {
            target.SetPositionAndRotation(point.Position, point.Rotation);
        }
    }

    /// <summary>
    /// Copies the position only, so the target keeps its own rotation, unlike PlaceAt.
    /// </summary>
    private static void MoveTo(Transform? target, Transform? point)
    {
        if (target != null && point != null)
        {
            target.Position = point.Position;
        }
    }
}
