using System.Collections;
using Brickfield.Engine.Logging;
using Brickfield.Game.Construction;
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

    private bool _converterTutorial = true;
    private Transform? _spawnPallet;
    private ConstructionManager? _constructionManager;
    private PartSpawner? _spawner;
    private PointerCanvas? _pointer;
    private ConstructItem? _firstItem;
    private Transform? _conveerInput;
    private Transform? _conveerOutput;
    private bool _conveerBought;
    private bool _wasInSpawner;
    private bool _wasInConveer;
    private bool _tookFromConveer;
    private ConstructItem? _firstBlockItem;
    private GameObject? _generatorTrigger;
    private bool _calculateTarget = true;
    private int _tutorialNumber;
    private bool _isStarted;
    private bool _waitingForConverter;
    private bool _converterMessages;
    private bool _ended;

    /// <summary>The running step, 0 to 3.</summary>
    public int TutorialNumber => _tutorialNumber;

    public bool IsStarted => _isStarted;

    /// <summary>True once the script has ended for good (step 3 recorded or not the first level).</summary>
    public bool IsEnded => _ended;

    /// <summary>Scene set-up of the first level's script.</summary>
    public void SetUp(TutorialLargeSettings settings)
    {
        _sprite = settings.Arrow;
        _arrowObject = settings.ArrowObject;
        _player = settings.Player;
        _spawnPallet = settings.SpawnPallet;
        _constructionManager = settings.ConstructionManager;
        _spawner = settings.Spawner;
        _pointer = settings.Pointer;
        _conveerInput = settings.ConveerInput;
        _conveerOutput = settings.ConveerOutput;
        _generatorTrigger = settings.GeneratorTrigger;
    }

    protected override void Awake()
    {
        base.Awake();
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

        _generatorTrigger?.SetActive(false);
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

    // The sell-and-buy lesson leads to the first converter's buy place, which no stage has yet: on to the converter step.
    private void StartSellAndBuyTutorial()
    {
        _tutorialNumber = SellAndBuyStep;
        StartConverterTutorial();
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
            }

            return;
        }

        _waitingForConverter = true;
    }

    private void OnConverterBought()
    {
        _conveerBought = true;
        if (_tutorialNumber != ConverterStep || !_waitingForConverter)
        {
            return;
        }

        _waitingForConverter = false;
        _converterMessages = true;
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

        if (DataController.GetGenerators(PartType.Plank, PartType.Block) > 0)
        {
            EndGeneratorTutorial();
            return;
        }

        _generatorTrigger?.SetActive(true);
        Log.Warning("Tutorial: the generator step needs the generator's buy place; the step waits for a generator.");
    }

    private void EndGeneratorTutorial()
    {
        DataController.SaveTutor(_tutorialNumber);
        _tutorialNumber++;
        DataController.SaveTutor(_tutorialNumber);
        EndTutorial();
        _pointer?.StopPointing();
    }

    private void Unsubscribe()
    {
        if (_firstBlockItem != null)
        {
            _firstBlockItem.OnAddPart -= OnFirstBlockAdded;
        }
    }
}
