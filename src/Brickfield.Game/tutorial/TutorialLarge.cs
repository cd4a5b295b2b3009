using System.Collections;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Tutorial;

/// <summary>
/// The first level's guided script. Step 0: fetch planks and build the first item. Step 1: sell until the
/// first converter is affordable and buy it. Step 2: feed the converter and build with its blocks.
/// Step 3: the generator. Each finished step is stored, so a restart resumes after the last one.
/// </summary>
public sealed class TutorialLarge : TutorialBase
{
    public const int BuildingStep = 0;
    public const int SellAndBuyStep = 1;
    public const int ConverterStep = 2;
    public const int GeneratorStep = 3;
    public const float GeneratorCameraSeconds = 2f;

    private bool _sellAndBuyTutorial;
    private bool _converterTutorial = true;
    private Transform? _spawnPallet;
    private ConstructionManager? _constructionManager;
    private PartSpawner? _spawner;
    private PointerCanvas? _pointer;
    private ConstructItem? _firstItem;
    private Transform? _conveerInput;
    private Transform? _conveerOutput;
    private Transform? _sellPoint;
    private CollectionController? _carrier;
    private BuyableObject? _conveer;
    private Button? _conveerButton;
    private ConvertingConveer? _convertingConveer;
    private bool _conveerBought;
    private bool _wasInSpawner;
    private bool _wasInConveer;
    private bool _tookFromConveer;
    private bool _isConveerEnabled;
    private int _plankCost;
    private int _conveerCost;
    private ConstructItem? _firstBlockItem;
    private BuyableGenerator? _generatorTrigger;
    private Generator? _generator;
    private Button? _buyButton;
    private Button? _rewardButton;
    private Button? _freeButton;
    private Button? _refuelButton;
    private Transform? _generatorPlaceHolder;
    private VirtualCamera? _camera;
    private bool _calculateTarget = true;
    private int _tutorialNumber;
    private bool _isStarted;
    private bool _waitingForConverter;
    private bool _converterMessages;
    private bool _ended;
    private bool _generatorSubscribed;
    private bool _generatorStarted;
    private bool _refuelSubscribed;
    private bool _conveerButtonSubscribed;
    private Action? _generatorBought;
    private Action? _generatorEnd;
    private Action? _conveerButtonClick;

    /// <summary>The running step, 0 to 3.</summary>
    public int TutorialNumber => _tutorialNumber;

    public bool IsStarted => _isStarted;

    /// <summary>True once the script has ended for good (step 3 recorded or not the first level).</summary>
    public bool IsEnded => _ended;

    /// <summary>
    /// True while the script still leads: before the generator lesson has begun, while it waits for the
    /// purchase, and while its arrow is up. The generator's first run is a wait other lessons may fill.
    /// </summary>
    public bool IsLeading => IsActiveAndEnabled && !_ended && (_isActive || _generatorSubscribed || !_generatorStarted);

    /// <summary>The generator spot the lesson asks the player to buy, from the lesson's start to the purchase.</summary>
    public BuyableGenerator? GeneratorToBuy => _generatorSubscribed ? _generatorTrigger : null;

    /// <summary>Scene set-up of the first level's script.</summary>
    public void SetUp(TutorialLargeSettings settings)
    {
        _sprite = settings.Arrow;
        _player = settings.Player;
        _spawnPallet = settings.SpawnPallet;
        _constructionManager = settings.ConstructionManager;
        _spawner = settings.Spawner;
        _pointer = settings.Pointer;
        _conveerInput = settings.ConveerInput;
        _conveerOutput = settings.ConveerOutput;
        _arrowObject = settings.ArrowObject;
        _sellPoint = settings.SellPoint;
        _carrier = settings.Carrier;
        _conveer = settings.Conveer;
        _conveerButton = settings.ConveerButton;
        _convertingConveer = settings.ConvertingConveer;
        _generatorTrigger = settings.GeneratorTrigger;
        _generator = settings.Generator;
        _buyButton = settings.BuyButton;
        _rewardButton = settings.RewardButton;
        _freeButton = settings.FreeButton;
        _refuelButton = settings.RefuelButton;
        _generatorPlaceHolder = settings.GeneratorPlaceHolder;
        _camera = settings.Camera;
        _sellAndBuyTutorial = settings.SellAndBuyTutorial && _conveer != null && _sellPoint != null;
    }

    protected override void Awake()
    {
        base.Awake();
        _generatorBought = OnGeneratorBought;
        _generatorEnd = EndGeneratorTutorial;
        _conveerButtonClick = OnConveerButtonClick;
        ListenWhileEnabled(MessagesKeys.CLEAR_COLLECTED_PARTS, EndTutorial);
        ListenWhileEnabled(MessagesKeys.START_GENERATOR_TUTORIAL, StartGeneratorTutorial);
        ListenWhileEnabled(MessagesKeys.START_TUTORIAL, OnStartTutorial);
        ListenWhileEnabled<ConstructItem>(MessagesKeys.ON_FIRST_BLOCK_ITEM_ACTIVE, OnFirstBlockItemActive);
        ListenWhileEnabled(MessagesKeys.ON_CONVERTER_BOUGHT, OnConverterBought);
        ListenWhileEnabled(MessagesKeys.ON_TAKE_FROM_SPAWN, OnTakeFromSpawn);
        ListenWhileEnabled(MessagesKeys.ON_GIVE_TO_CONVEER, OnGiveToConveer);
        ListenWhileEnabled(MessagesKeys.ON_TAKE_FROM_CONVEER, OnTakeFromConveer);

        if (DataController.Level != 0)
        {
            EndTutorial();
            return;
        }

        if (!DataController.IsHouseDestroyedOnLevel(0))
        {
            // The map (or the loader, when the map is skipped) starts step 0.
            PauseTutorial();
        }
        else if (DataController.IsTutorCompleted(GeneratorStep))
        {
            EndTutorial();
            return;
        }
        else if (DataController.IsTutorCompleted(ConverterStep))
        {
            PauseTutorial();
        }
        else if (DataController.IsTutorCompleted(SellAndBuyStep) || DataController.IsTutorCompleted(BuildingStep))
        {
            StartConverterTutorial();
        }
        else
        {
            StartBuildingTutorial();
        }

        _generatorTrigger?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_isStarted && _calculateTarget)
        {
            CalculateTarget();
        }
    }

    public override void EndTutorial()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        _isStarted = false;
        base.EndTutorial();
        DeleteArrow();
        _pointer?.StopPointing();
        DataController.SaveTutor(GeneratorStep);
        Unsubscribe();
    }

    protected override void CalculateTarget()
    {
        switch (_tutorialNumber)
        {
            case BuildingStep:
                BuildingTarget();
                break;
            case SellAndBuyStep:
                SellAndBuyTarget();
                break;
        }
    }

    private void OnStartTutorial()
    {
        if (!_ended && !_isStarted)
        {
            StartBuildingTutorial();
        }
    }

    private void StartBuildingTutorial()
    {
        ContinueTutorial();
        _tutorialNumber = BuildingStep;
        _isStarted = true;
        if (IsActiveAndEnabled)
        {
            StartTask(Building());
        }
    }

    private IEnumerator Building()
    {
        _firstItem = _constructionManager?.RootItem;
        // The site may open after a side job (an old shed to knock down): lead once the first item is there.
        if (_firstItem != null && !_firstItem.GameObject.ActiveInHierarchy)
        {
            PauseTutorial();
            while (_firstItem != null && !_firstItem.GameObject.ActiveInHierarchy)
            {
                yield return null;
            }

            ContinueTutorial();
        }

        yield return null;
        if (_firstItem != null && _firstItem.PartsLeft > 0)
        {
            _isActive = true;
            _target = _spawnPallet;
            StartTask(Spawn());
        }
        else
        {
            EndBuildingTutorial();
        }
    }

    // Exactly the parts the first item still needs appear on the pile, so the first trip is enough.
    private IEnumerator Spawn()
    {
        yield return null;
        if (_spawner != null && _firstItem != null)
        {
            _spawner.SpawnParts(_firstItem.PartsLeft);
        }
    }

    private void BuildingTarget()
    {
        if (_firstItem == null)
        {
            return;
        }

        int left = _firstItem.PartsLeft;
        if (Carried(PartType.Plank) >= left)
        {
            if (left > 0)
            {
                _target = _firstItem.Transform;
            }
            else
            {
                PauseTutorial();
                EndBuildingTutorial();
            }
        }
        else
        {
            _target = _spawnPallet;
        }
    }

    private void EndBuildingTutorial()
    {
        DataController.SaveTutor(BuildingStep);
        StartSellAndBuyTutorial();
    }

    private void StartSellAndBuyTutorial()
    {
        _tutorialNumber = SellAndBuyStep;
        // A converter bought in an earlier run leaves nothing to save up for.
        if (!_sellAndBuyTutorial || DataController.IsConverterBought(0))
        {
            StartConverterTutorial();
            return;
        }

        // The building step put the arrow away on its last delivery; this lesson leads with it again.
        ContinueTutorial();
        _conveerCost = _conveer!.Cost;
        _plankCost = PartsPoolController.Instance?.GetCostByType(PartType.Plank) ?? 0;
        if (_conveerButton != null && !_conveerButtonSubscribed)
        {
            _conveerButton.OnClick += _conveerButtonClick;
            _conveerButtonSubscribed = true;
        }
    }

    private void SellAndBuyTarget()
    {
        if (DataController.IsConverterBought(0) || !_calculateTarget)
        {
            return;
        }

        int currency = DataController.Currency;
        if (currency >= _conveerCost && !_isConveerEnabled)
        {
            // The machine is put on offer later in the level: until then there is nothing to lead to.
            if (!IsConveerOffered())
            {
                if (_isActive)
                {
                    PauseTutorial();
                }

                return;
            }

            ContinueTutorial();
            _calculateTarget = false;
            _isConveerEnabled = true;
            _target = _conveer!.Transform;
            // The buy button is on the converter's world panel: the hand finds it where it is drawn.
            if (_conveerButton != null)
            {
                _pointer?.StartPoint(_conveerButton.Transform, _conveerButton.Transform is RectTransform);
            }

            return;
        }

        int needed = _plankCost > 0 ? (int)Math.Ceiling((_conveerCost - currency) / (double)_plankCost) : int.MaxValue;
        // More planks than the stack holds would keep the player at the pile for ever: a full stack is sold too.
        bool full = _carrier != null && _carrier.Capacity > 0 && _carrier.AllParts.Count >= _carrier.Capacity;
        _target = Carried(PartType.Plank) >= needed || full ? _sellPoint : _spawnPallet;
    }

    private bool IsConveerOffered()
    {
        GameObject? offer = _conveer!.ObjectToHide;
        return _conveer.GameObject.ActiveInHierarchy && (offer == null || offer.ActiveInHierarchy);
    }

    private void OnConveerButtonClick()
    {
        _pointer?.StopPointing();
        _target = _spawnPallet;
    }

    private void StartConverterTutorial()
    {
        _tutorialNumber = ConverterStep;
        if (!_converterTutorial)
        {
            return;
        }

        _calculateTarget = false;
        PauseTutorial();
        if (DataController.IsConverterBought(0))
        {
            if (DataController.GetGenerators(PartType.Plank, PartType.Block) > 0)
            {
                EndGeneratorTutorial();
                return;
            }

            // Bought in an earlier run, before its lesson was finished: the lesson picks up again.
            _waitingForConverter = true;
            OnConverterBought();
            return;
        }

        _waitingForConverter = true;
    }

    private void OnConverterBought()
    {
        _conveerBought = true;
        if (_tutorialNumber == SellAndBuyStep && _isStarted && !_ended)
        {
            // Bought during the selling lesson: the converter lesson follows in the same run.
            UnsubscribeConveerButton();
            _tutorialNumber = ConverterStep;
            _waitingForConverter = true;
        }

        if (_tutorialNumber != ConverterStep || !_waitingForConverter)
        {
            return;
        }

        _waitingForConverter = false;
        _converterMessages = true;
        _calculateTarget = false;
        _target = _spawnPallet;
        ContinueTutorial();
    }

    private void OnTakeFromSpawn()
    {
        if (_converterMessages && _tutorialNumber == ConverterStep && _isActive && _conveerBought && !_wasInSpawner)
        {
            _target = _conveerInput;
            _wasInSpawner = true;
        }
    }

    private void OnGiveToConveer()
    {
        if (_converterMessages && _tutorialNumber == ConverterStep && _isActive && !_wasInConveer)
        {
            _wasInConveer = true;
            _target = _conveerOutput;
            _convertingConveer?.OnStart?.Invoke();
        }
    }

    private void OnTakeFromConveer()
    {
        if (!_converterMessages || !_isActive || !_wasInConveer || _tookFromConveer)
        {
            return;
        }

        _tookFromConveer = true;
        if (_firstBlockItem != null)
        {
            _target = _firstBlockItem.Transform;
            _firstBlockItem.OnAddPart += OnFirstBlockAdded;
        }
    }

    private void OnFirstBlockItemActive(ConstructItem item)
    {
        if (!_converterMessages || !_tookFromConveer)
        {
            _firstBlockItem = item;
        }
    }

    private void OnFirstBlockAdded(ConstructItem item)
    {
        item.OnAddPart -= OnFirstBlockAdded;
        _isActive = false;
        _converterMessages = false;
        DataController.SaveTutor(ConverterStep);
    }

    private void StartGeneratorTutorial()
    {
        if (_ended)
        {
            return;
        }

        _generatorStarted = true;
        // An owned generator, or no spot to buy one at, leaves nothing to teach.
        if (_generatorTrigger == null || DataController.GetGenerators(PartType.Plank, PartType.Block) > 0)
        {
            EndGeneratorTutorial();
            return;
        }

        if (_camera != null)
        {
            VirtualCamera camera = _camera;
            CameraSwitcher.Register(camera);
            CameraSwitcher.SwitchCameraForSeconds(camera, GeneratorCameraSeconds, () => CameraSwitcher.Unregister(camera), null);
        }

        _generatorTrigger?.GameObject.SetActive(true);
        if (_generatorPlaceHolder != null)
        {
            _pointer?.StartPoint(_generatorPlaceHolder, false);
        }

        PauseTutorial();
        SubscribeGenerator(true);
        if (_refuelButton != null && !_refuelSubscribed)
        {
            _refuelButton.OnClick += _generatorEnd;
            _refuelSubscribed = true;
        }
    }

    private void OnGeneratorBought()
    {
        SubscribeGenerator(false);
        _calculateTarget = false;
        _pointer?.StopPointing();
        PauseTutorial();
        if (IsActiveAndEnabled)
        {
            StartTask(Refuel());
        }
    }

    // Once the generator's fuel has run out, the hand shows the refuel button.
    private IEnumerator Refuel()
    {
        yield return new WaitSeconds(_generator != null ? _generator.WorkTime : 0f);
        ContinueTutorial();
        _calculateTarget = false;
        if (_refuelButton != null)
        {
            _pointer?.StartPoint(_refuelButton.Transform, _refuelButton.Transform is RectTransform);
        }

        _target = _generator != null ? _generator.Transform : _target;
    }

    private void EndGeneratorTutorial()
    {
        DataController.SaveTutor(_tutorialNumber);
        _tutorialNumber++;
        DataController.SaveTutor(_tutorialNumber);
        EndTutorial();
        _pointer?.StopPointing();
    }

    private void SubscribeGenerator(bool on)
    {
        if (on == _generatorSubscribed)
        {
            return;
        }

        _generatorSubscribed = on;
        foreach (Button? button in new[] { _buyButton, _rewardButton, _freeButton })
        {
            if (button == null)
            {
                continue;
            }

            if (on)
            {
                button.OnClick += _generatorBought;
            }
            else
            {
                button.OnClick -= _generatorBought;
            }
        }
    }

    private void UnsubscribeConveerButton()
    {
        if (_conveerButtonSubscribed && _conveerButton != null)
        {
            _conveerButton.OnClick -= _conveerButtonClick;
        }

        _conveerButtonSubscribed = false;
    }

    private void Unsubscribe()
    {
        SubscribeGenerator(false);
        UnsubscribeConveerButton();
        if (_refuelSubscribed && _refuelButton != null)
        {
            _refuelButton.OnClick -= _generatorEnd;
            _refuelSubscribed = false;
        }

        if (_firstBlockItem != null)
        {
            _firstBlockItem.OnAddPart -= OnFirstBlockAdded;
        }
    }
}
