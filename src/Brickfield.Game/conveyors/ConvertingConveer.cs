/*
 * Runs a converter as two piles joined by a timed machine. InputPart lays parts on the input stack
 * and starts the Converting loop, which sends one part per interval into RunThroughMachine. There
 * a MachineRide carries the input part in and its output part out, and OutputPart lays the result
 * on the pile held by the collect trigger. OnOutputTaken frees a place and restarts the loop if it
 * had stopped. The layout cursors, _convertingObjects and _transitionObjects are shared by these
 * steps and must change together with the parts. SetUp and Configure come before Awake, and Id
 * before Start.
 */
using System.Collections;
using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Tasks;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Conveyors;

/// <summary>
/// Turns parts of one type into the next, one for one: an input pile feeds the machine one part per
/// interval, each part rides the belt for the converting time and comes out as an output part on a pile
/// that a collect trigger hands out. Both piles are stored; parts inside the machine are not.
/// </summary>
public sealed class ConvertingConveer : Conveer
{
    /// <summary>
    /// Shares of the converting time. Entering and landing take 0.05 each and the two rides 0.45
    /// each, which adds up to 1, so a change to one needs a change to the other. At 10 seconds that
    /// is 0.5 + 4.5 + 4.5 + 0.5, with the knives' particles at 3 seconds, during the first long
    /// ride.
    /// </summary>
    private const float EnterShare = 0.05f;
    private const float MoveShare = 0.45f;
    private const float KnivesShare = 0.3f;

    private PartType _convertFrom;
    private PartType _convertTo = PartType.Block;
    private float _convertingTime = 10f;
    private float _interval = 3f;
    private int _maxInput = 20;
    private int _maxOutput = 20;
    private int _inputPartsMaxInRow = 5;
    private int _outputPartsMaxInRow = 1;
    private int _outputRows = 1;
    private Transform? _inputPartsParent;
    private Transform? _outputPartsParent;
    private Transform? _startPos;
    private Transform? _moveToPos;
    private Transform? _spawnPos;
    private Transform? _endPos;
    private CollectTrigger? _collectTrigger;
    private ConstructItemUI? _itemUI;
    private List<BuyableGenerator> _generators = new();
    private Transform? _mesh;
    private ParticleSystem? _knivesParticle;
    private ParticleSystem? _boostParticle;
    private Transform? _inputFirstPos;
    private Transform? _outputFirstPos;
    private readonly Stack<Part> _inputObjects = new();
    /// <summary>
    /// Parts listed here are in the machine and on neither pile. A ride takes a part off the list
    /// when it hands it on; otherwise FinishMachineParts or Clear would return or stack the same
    /// part a second time.
    /// </summary>
    private readonly List<Part> _transitionObjects = new();
    private readonly List<MachineRide> _rides = new();
    /// <summary>
    /// Tells whether this converter has changed its own times for the booster, while the static
    /// IsBoosted tells whether the booster is on at all. Start reads the static one to catch up.
    /// </summary>
    private bool _isBoosted;
    private bool _isConverting;
    private TimedTask? _convertingCor;
    /// <summary>
    /// _inputPosY and _inputPartsInRow form a cursor to the next free slot, not to the last part:
    /// adding a part moves it on, feeding the machine moves it back. The output pile has the same
    /// kind of cursor with _outputRow as a third coordinate.
    /// </summary>
    private float _inputPosY;
    private int _inputPartsInRow;
    private float _outputPosY;
    private int _outputPartsInRow;
    private int _outputRow;
    private float _outputPartHeight;
    private float _inputPartHeight;
    private bool _wasStart;
    /// <summary>
    /// Output places reserved by conversions under way. An input part and its output part count as
    /// one, so a single conversion can have two entries in _transitionObjects.
    /// </summary>
    private int _convertingObjects;

    private WaitSeconds? _intervalWait;

    /// <summary>The converting-speed booster is on; shared by every converter.</summary>
    public static bool IsBoosted
    {
        get => World.State<Boost>().On;
        private set => World.State<Boost>().On = value;
    }

    /// <summary>The start bonus, set by the converter spot; run once, when the converter starts.</summary>
    public Action? OnStart { get; set; }

    public int Id { get; set; }

    public PartType InputPartType => _convertFrom;

    public PartType OutputPartType => _convertTo;

    public bool CanInput => _inputObjects.Count < _maxInput;

    public float ConvertingTime => _convertingTime;

    public float Interval => _interval;

    public int MaxInput => _maxInput;

    public int MaxOutput => _maxOutput;

    public int InputCount => _inputObjects.Count;

    /// <summary>
    /// The collect trigger holds the output pile; this class only tracks where the next part goes.
    /// Without a trigger the count reads 0.
    /// </summary>
    public int OutputCount => _collectTrigger != null ? _collectTrigger.PartsCount : 0;

    /// <summary>Parts inside the machine, input and output parts alike.</summary>
    public IReadOnlyList<Part> TransitionObjects => _transitionObjects;

    public int ConvertingObjects => _convertingObjects;

    public bool IsConverting => _isConverting;

    public bool IsBoostApplied => _isBoosted;

    public IReadOnlyList<BuyableGenerator> Generators => _generators;

    public CollectTrigger? CollectTrigger => _collectTrigger;

    /// <summary>Scene set-up: what is converted, how fast and how much each pile holds.</summary>
    public void Configure(PartType convertFrom, PartType convertTo, int maxInput, int maxOutput,
        float convertingTime = 10f, float interval = 3f, int inputPartsMaxInRow = 5, int outputPartsMaxInRow = 1, int outputRows = 1)
    {
        _convertFrom = convertFrom;
        _convertTo = convertTo;
        _maxInput = maxInput;
        _maxOutput = maxOutput;
        _convertingTime = convertingTime;
        _interval = interval;
        _inputPartsMaxInRow = inputPartsMaxInRow;
        _outputPartsMaxInRow = outputPartsMaxInRow;
        _outputRows = outputRows;
        _intervalWait = null;
    }

    /// <summary>Scene set-up: piles, the belt's waypoints, the output trigger, the counter and the effects.</summary>
    public void SetUp(ConvertingConveerLayout layout)
    {
        _inputPartsParent = layout.InputPartsParent;
        _outputPartsParent = layout.OutputPartsParent;
        _startPos = layout.StartPos;
        _moveToPos = layout.MoveToPos;
        _spawnPos = layout.SpawnPos;
        _endPos = layout.EndPos;
        _collectTrigger = layout.CollectTrigger;
        _itemUI = layout.ItemUI;
        _generators = layout.Generators ?? new List<BuyableGenerator>();
        _mesh = layout.Mesh;
        _knivesParticle = layout.KnivesParticle;
        _boostParticle = layout.BoostParticle;
        _movingPart = layout.MovingPart;
    }

    protected override void Awake()
    {
        // The first child of each pile's parent marks the first slot. It is looked up here, before
        // this class parents parts there, and its height is the bottom layer. Without a marker the
        // slots are laid out from the parent's own origin.
        if (_inputPartsParent != null && _inputPartsParent.ChildCount > 0)
        {
            _inputFirstPos = _inputPartsParent.GetChild(0);
            _inputPosY = _inputFirstPos.LocalPosition.Y;
        }

        if (_outputPartsParent != null && _outputPartsParent.ChildCount > 0)
        {
            _outputFirstPos = _outputPartsParent.GetChild(0);
            _outputPosY = _outputFirstPos.LocalPosition.Y;
        }

        if (_collectTrigger != null)
        {
            _collectTrigger.SetCallback(OnOutputTaken);
            _collectTrigger.MaxCount = _maxOutput;
        }

        ListenWhileEnabled<BoostType, bool>(MessagesKeys.ON_BOOSTER_STATE_CHANGED, OnBoosterStateChanged);
        ListenWhileEnabled(MessagesKeys.CLEAR_COLLECTED_PARTS, Clear);
    }

    protected override void OnEnable()
    {
        // Until Start has run the bonus is left to it, because Start restores the stored piles
        // first. Later activations try again, which matters for converter 0: its bonus waits until
        // IsTutorCompleted(2) holds.
        if (_wasStart)
        {
            RunOnStart();
        }
    }

    protected override void OnDisable()
    {
        // The conversion task ends with the object; the next input or pickup starts it again.
        _isConverting = false;
        _convertingCor = null;
        FinishMachineParts();
    }

    // The rides end with the object too: each part inside is finished at once, so none hangs in the air
    // or keeps holding a place of the output pile while the converter is hidden.
    private void FinishMachineParts()
    {
        PartsPoolController? pool = PartsPoolController.Instance;
        for (int i = _transitionObjects.Count - 1; i >= 0; i--)
        {
            // OutputPart removes the entry it is given, and walking backwards copes with that;
            // this check covers a list that has become shorter still.
            if (i >= _transitionObjects.Count)
            {
                continue;
            }

            Part part = _transitionObjects[i];
            Tweens.Kill(part.Transform);
            if (part.partType == _convertTo)
            {
                // The output part of a cut-off ride goes onto the pile and its input part back to
                // the pool, so a conversion that had begun counts as completed.
                OutputPart(part, false);
            }
            else
            {
                _transitionObjects.RemoveAt(i);
                pool?.ReturnToPool(part);
            }
        }

        _transitionObjects.Clear();
        _convertingObjects = 0;
    }

    protected override void Start()
    {
        if (_collectTrigger != null)
        {
            _collectTrigger.ConveerId = Id;
        }

        PartsPoolController? pool = PartsPoolController.Instance;
        _itemUI?.SetPartsText(0, _maxInput);
        _itemUI?.SetIcon(pool?.GetIcon(_convertFrom));
        _collectTrigger?.SetCanvasIcon(pool?.GetIcon(_convertTo));
        for (int i = 0; i < _generators.Count; i++)
        {
            _generators[i]?.SetId(Id, i);
        }

        int owned = DataController.GetGenerators(_convertFrom, _convertTo);
        for (int i = 0; i < owned && i < _generators.Count; i++)
        {
            _generators[i].Activate();
            _generators[i].SetProgress(DataController.GetGeneratorProgress(Id, i));
        }

        _inputPartHeight = pool != null ? pool.GetHeightByType(_convertFrom) : 0f;
        _outputPartHeight = pool != null ? pool.GetHeightByType(_convertTo) : 0f;
        // Both counts are read before the loops because OutputPart and InputPart write the running
        // count back: the first InputPart call would already replace a stored 8 with 1. Math.Min
        // drops stored parts above the present capacity.
        int storedInput = Math.Min(DataController.GetConveerInputParts(Id), _maxInput);
        int storedOutput = Math.Min(DataController.GetConveerOutputParts(Id), _maxOutput);
        // The output pile first: an input part may start through the machine at once, and it must find
        // the output's room already taken by what was stored.
        for (int i = 0; i < storedOutput; i++)
        {
            OutputPart(null, false);
        }

        for (int i = 0; i < storedInput; i++)
        {
            InputPart(null, false);
        }

        if (IsBoosted)
        {
            ApplyBooster(true);
        }

        RunOnStart();
        _wasStart = true;
    }

    private void RunOnStart()
    {
        Action? onStart = OnStart;
        if (onStart != null && (Id != 0 || DataController.IsTutorCompleted(2)))
        {
            // The start bonus is paid once; every later re-activation would mint parts again.
            OnStart = null;
            onStart.Invoke();
        }
    }

    /// <summary>Puts a part on the input pile; a null part is taken from the pool.</summary>
    public void InputPart(Part? part, bool moveAnimation)
    {
        if (part == null)
        {
            part = PartsPoolController.Instance?.GetPoolObject(_convertFrom);
            if (part == null)
            {
                Log.Error($"ConvertingConveer {Id}: no {_convertFrom} part in the pool for the input pile");
                return;
            }

            part.GameObject.SetActive(true);
        }

        Transform partTransform = part.Transform;
        partTransform.SetParent(_inputPartsParent, true);
        Vector3 first = _inputFirstPos != null ? _inputFirstPos.LocalPosition : Vector3.Zero;
        // Slots run along Z, each centred half a width in. With width 1 and five to a row the
        // offsets go from 0.5 to 4.5, and the sixth part is at 0.5 again, one layer higher.
        var slot = new Vector3(first.X, _inputPosY, first.Z + (part.width * _inputPartsInRow) + (part.width * 0.5f));
        Quaternion rotation = _inputFirstPos != null ? _inputFirstPos.LocalRotation : Quaternion.Identity;
        // A part may arrive while a tween is still moving it; left running, that tween would pull
        // the part away from its slot.
        Tweens.Kill(partTransform);
        if (moveAnimation)
        {
            part.Flights.LocalMove(slot, 0.5f);
            part.Flights.LocalRotate(rotation, 0.5f);
        }
        else
        {
            partTransform.LocalPosition = slot;
            partTransform.LocalRotation = rotation;
        }

        _inputPartsInRow++;
        if (_inputPartsInRow >= _inputPartsMaxInRow)
        {
            _inputPartsInRow = 0;
            _inputPosY += part.height;
        }

        // CanInput is not tested here, so checking for room is up to the caller. The push must
        // come before StartConverting, whose first cycle runs within the call and pops from this
        // stack.
        _inputObjects.Push(part);
        UpdateInputCounter();
        DataController.SetConveerInputParts(Id, _inputObjects.Count);
        StartConverting();
    }

    /// <summary>Ready output parts straight onto the output pile, without animation.</summary>
    public void AddOutputParts(int count)
    {
        for (int i = 0; i < count; i++)
        {
            OutputPart(null, false);
        }
    }

    private void AddInputParts(int count)
    {
        for (int i = 0; i < count; i++)
        {
            InputPart(null, false);
        }
    }

    public override void Upgrade()
    {
        // With the default multiplier of 0.1 the times are divided by 1.1: 10 seconds become about
        // 9.09 and 3 become about 2.73. Repeated calls compound, and Downgrade multiplies by the
        // same factor, so one call of it undoes one Upgrade. The belt gets the matching change
        // through the base class.
        float factor = 1f + _upgradeMultiplier;
        _convertingTime /= factor;
        SetInterval(_interval / factor);
        Upgrade(_upgradeMultiplier);
    }

    public override void Downgrade()
    {
        float factor = 1f + _upgradeMultiplier;
        _convertingTime *= factor;
        SetInterval(_interval * factor);
        Downgrade(_upgradeMultiplier);
    }

    private void SetInterval(float interval)
    {
        _interval = interval;
        // Dropping the cached wait makes Converting build one of the new length in its next cycle;
        // a wait already handed over keeps its old length.
        _intervalWait = null;
    }

    public void OnBoosterStateChanged(BoostType type, bool state)
    {
        // The comparison stops a repeated message from halving the times again, which one
        // switch-off could not undo: 10 would go to 5 and then 2.5, and come back only to 5.
        if (type == BoostType.ConvertingSpeed && state != _isBoosted)
        {
            ApplyBooster(state);
        }
    }

    private void ApplyBooster(bool state)
    {
        if (state)
        {
            _boostParticle?.Play();
            if (_mesh != null)
            {
                Tweens.ShakeScale(_mesh, 0.2f, 0.03f * _mesh.LocalScale.X, 1, 45f, true).WithLoops(-1);
            }

            // The belt divides its step time by 1 + multiplier, so a multiplier of 1 halves it
            // just like the two times here: 10 and 3 seconds become 5 and 1.5. The other branch
            // doubles all three, which reverses this even if generators changed the pace in
            // between.
            _convertingTime *= 0.5f;
            SetInterval(_interval * 0.5f);
            Upgrade(1f);
        }
        else
        {
            _boostParticle?.Stop();
            if (_mesh != null)
            {
                Tweens.Kill(_mesh);
                _mesh.LocalScale = Vector3.One;
            }

            _convertingTime *= 2f;
            SetInterval(_interval * 2f);
            Downgrade(1f);
        }

        _isBoosted = state;
        IsBoosted = state;
    }

    private void StartConverting()
    {
        if (_isConverting || !IsActiveAndEnabled)
        {
            return;
        }

        // Set before StartTask, because the first cycle runs inside that call and clears the flag
        // when there is nothing to do. Set afterwards, it would stay true with no loop running,
        // and later input could not start one.
        _isConverting = true;
        TimedTask? task = StartTask(Converting());

        // The first cycle runs at once and may already have stopped the task.
        _convertingCor = _isConverting ? task : null;
    }

    private void StopConverting()
    {
        _isConverting = false;
        StopTask(_convertingCor);
        _convertingCor = null;
    }

    private IEnumerator Converting()
    {
        while (true)
        {
            // Parts inside the machine have a claim on the output pile, so both numbers count:
            // with a limit of 20, 17 on the pile and 3 inside stop the feed. A landing moves one
            // from _convertingObjects to OutputCount and leaves the sum as it was.
            if (_inputObjects.Count == 0 || _convertingObjects + OutputCount >= _maxOutput)
            {
                StopConverting();
                yield break;
            }

            // Moves the cursor back to the slot of the part about to be popped, the reverse of
            // InputPart. After five parts in rows of five it stands at place 0 of the second
            // layer, so it goes to place 4 of the first. _inputPartHeight has to equal the
            // part.height that InputPart added, or the layers would drift.
            if (_inputPartsInRow == 0)
            {
                _inputPartsInRow = _inputPartsMaxInRow - 1;
                _inputPosY -= _inputPartHeight;
            }
            else
            {
                _inputPartsInRow--;
            }

            RunThroughMachine();
            UpdateInputCounter();
            // _isConverting stays true during this wait, so parts arriving meanwhile do not start
            // a second loop and the gap between two parts is kept.
            _intervalWait ??= new WaitSeconds(_interval);
            yield return _intervalWait;
        }
    }

    private void RunThroughMachine()
    {
        Part input = _inputObjects.Pop();
        _transitionObjects.Add(input);
        _convertingObjects++;
        DataController.SetConveerInputParts(Id, _inputObjects.Count);

        // The output part is fetched at the start and waits at _spawnPos until the input part has
        // vanished. If the pool has none, the ride still runs, with a null output, and ends
        // halfway.
        Part? output = PartsPoolController.Instance?.GetPoolObject(_convertTo);
        if (output != null)
        {
            if (_spawnPos != null)
            {
                output.Transform.SetPositionAndRotation(_spawnPos.Position, _spawnPos.Rotation);
            }

            output.GameObject.SetActive(true);
            _transitionObjects.Add(output);
        }
        else
        {
            Log.Error($"ConvertingConveer {Id}: no {_convertTo} part in the pool; the input part is used up");
        }

        // A part goes through every few seconds: the rides are made once and begun again in their ended tasks.
        MachineRide? ride = null;
        // A ride lasts 0.95 of the converting time. At 10 seconds and one part per 3 seconds,
        // rides begin at 0, 3, 6 and 9 while the first ends at 9.5, so the part due at 12 can
        // reuse it and four ride objects are enough.
        for (int i = 0; i < _rides.Count && ride == null; i++)
        {
            if (_rides[i].IsFree && _rides[i].Machine == this)
            {
                ride = _rides[i];
            }
        }

        if (ride == null)
        {
            ride = new MachineRide(this);
            _rides.Add(ride);
        }

        ride.Task = StartTask(ride.Task, ride.Begin(input, output));
    }

    private void OutputPart(Part? part, bool moveAnimation)
    {
        // A given part comes from the machine, either landing at the end of its ride or cut short
        // by FinishMachineParts. Null asks for a new part that never went through it, such as a
        // stored one.
        if (part != null)
        {
            _transitionObjects.Remove(part);
        }
        else
        {
            part = PartsPoolController.Instance?.GetPoolObject(_convertTo);
            if (part == null)
            {
                Log.Error($"ConvertingConveer {Id}: no {_convertTo} part in the pool for the output pile");
                return;
            }

            part.GameObject.SetActive(true);
        }

        Transform partTransform = part.Transform;
        partTransform.SetParent(_outputPartsParent, true);
        Vector3 first = _outputFirstPos != null ? _outputFirstPos.LocalPosition : Vector3.Zero;
        // Rows are spread along X around the marker: with three rows, _outputRow 0, 1 and 2 give
        // offsets of -1, 0 and +1 part lengths, and a single row gives 0. Along Z the places run
        // as on the input pile.
        var slot = new Vector3(
            first.X + (part.length * (_outputRow - ((_outputRows - 1) * 0.5f))),
            _outputPosY,
            first.Z + (part.width * _outputPartsInRow) + (part.width * 0.5f));
        Quaternion rotation = _outputFirstPos != null ? _outputFirstPos.LocalRotation : Quaternion.Identity;
        if (moveAnimation)
        {
            Vector3 current = partTransform.LocalPosition;
            var over = new Vector3(current.X, slot.Y, current.Z);
            // This flight is the last 0.05 of the converting time, 0.5 seconds at 10. The part
            // already counts as on the pile while it is still landing.
            float landing = EnterShare * _convertingTime;
            part.Flights.LocalPath(slot, over, over, landing);
            part.Flights.LocalRotate(rotation, landing);
            // Only a part landing from a ride gives its reservation back here. Stored and bonus
            // parts never had one, and FinishMachineParts sets the count to 0 itself after its
            // loop.
            _convertingObjects--;
        }
        else
        {
            partTransform.LocalPosition = slot;
            partTransform.LocalRotation = rotation;
        }

        if (_collectTrigger != null)
        {
            _collectTrigger.AddToStack(part, true);
        }
        else
        {
            Log.Error($"ConvertingConveer {Id} has no output trigger; the part goes back to its pool");
            PartsPoolController.Instance?.ReturnToPool(part);
        }

        // Read after AddToStack, so that the stored count includes the new part.
        DataController.SetConveerOutputParts(Id, OutputCount);
        _outputPartsInRow++;
        if (_outputPartsInRow >= _outputPartsMaxInRow)
        {
            _outputPartsInRow = 0;
            _outputRow++;
            if (_outputRow > _outputRows - 1)
            {
                _outputRow = 0;
                _outputPosY += _outputPartHeight;
            }
        }
    }

    private void OnOutputTaken()
    {
        DataController.SetConveerOutputParts(Id, OutputCount);
        // Steps the cursor back one place per call, the reverse of the end of OutputPart, so it
        // has to be called once for each part taken. With two places and two rows, four parts
        // leave it at place 0, row 0 of the next layer; one pickup moves it to place 1, row 1 of
        // the layer below, the fourth part's slot.
        if (_outputPartsInRow == 0)
        {
            _outputPartsInRow = _outputPartsMaxInRow - 1;
            if (_outputRow == 0)
            {
                _outputRow = _outputRows - 1;
                _outputPosY -= _outputPartHeight;
            }
            else
            {
                _outputRow--;
            }
        }
        else
        {
            _outputPartsInRow--;
        }

        // The pickup may have freed the room the loop had stopped for; if the loop is still
        // running, this does nothing.
        StartConverting();
    }

    /// <summary>Empties the converter and puts its generators back on offer (the level advance).</summary>
    public void Clear()
    {
        // Tasks are stopped before parts are returned, since a ride still running would go on
        // moving a part that the pool could hand out again.
        StopConverting();
        StopAllTasks();
        PartsPoolController? pool = PartsPoolController.Instance;
        _collectTrigger?.Clear();
        while (_inputObjects.Count > 0)
        {
            Part part = _inputObjects.Pop();
            Tweens.Kill(part.Transform);
            pool?.ReturnToPool(part);
        }

        UpdateInputCounter();
        for (int i = 0; i < _transitionObjects.Count; i++)
        {
            Tweens.Kill(_transitionObjects[i].Transform);
            pool?.ReturnToPool(_transitionObjects[i]);
        }

        _transitionObjects.Clear();
        _convertingObjects = 0;
        for (int i = 0; i < _generators.Count; i++)
        {
            _generators[i].ResetBuying();
            // Just the later generators are hidden, so the first one stays on offer.
            if (i > 0)
            {
                _generators[i].GameObject.SetActive(false);
            }
        }

        // Both piles are empty by now, so the cursors return to the first slot, with the heights
        // taken from the same markers as in Awake.
        _inputPosY = _inputFirstPos != null ? _inputFirstPos.LocalPosition.Y : 0f;
        _outputPosY = _outputFirstPos != null ? _outputFirstPos.LocalPosition.Y : 0f;
        _inputPartsInRow = 0;
        _outputPartsInRow = 0;
        _outputRow = 0;
    }

    private void UpdateInputCounter() => _itemUI?.SetPartsText(_inputObjects.Count, _maxInput);

    /// <summary>
    /// One part through the machine: it enters in 0.05 T at the pace it started with, rides 0.45 T to where it
    /// vanishes, and its output part rides 0.45 T out and lands in 0.05 T. The two rides follow speed changes,
    /// keeping the share already covered; time past the end of a step carries into the next.
    /// </summary>
    private sealed class MachineRide : ReusableRoutine
    {
        private Part _input = null!;
        private Part? _output;
        private float _startT;
        private float _knivesAt;
        private float _sinceStart;
        private bool _knivesPlayed;
        /// <summary>
        /// Step 0 takes the input part to _startPos, step 1 takes it on to _moveToPos, and step 2
        /// takes the output part to _endPos.
        /// </summary>
        private int _step;
        private Transform _moving = null!;
        private Vector3 _from;
        /// <summary>
        /// The converting time that _elapsed is measured against; it follows speed changes. _startT
        /// stays as it was at the start and times the entry and the knives.
        /// </summary>
        private float _t;
        private float _elapsed;

        public MachineRide(ConvertingConveer machine) => Machine = machine;

        public ConvertingConveer Machine { get; }

        public MachineRide Begin(Part input, Part? output)
        {
            _input = input;
            _output = output;
            Reset();
            return this;
        }

        public override bool MoveNext()
        {
            ConvertingConveer machine = Machine;
            // The first call records the present pace and position and moves nothing, so time
            // counts from the next call. The input part may still be flying to its slot on the
            // pile, hence the end of its tweens before its position is read.
            if (!Begun)
            {
                Begun = true;
                _startT = machine._convertingTime;
                _knivesAt = _startT * KnivesShare;
                _sinceStart = 0f;
                _knivesPlayed = false;
                _step = 0;
                _moving = _input.Transform;
                Tweens.Kill(_moving);
                _from = _moving.Position;
                _t = machine._convertingTime;
                _elapsed = 0f;
                return true;
            }

            float dt = Time.DeltaTime;
            _elapsed += dt;
            _sinceStart += dt;
            if (!_knivesPlayed && _sinceStart >= _knivesAt)
            {
                _knivesPlayed = true;
                machine._knivesParticle?.Play();
            }

            while (true)
            {
                float duration;
                Transform? target;
                if (_step == 0)
                {
                    duration = EnterShare * _startT;
                    target = machine._startPos;
                }
                else
                {
                    if (machine._convertingTime != _t)
                    {
                        // Scales the time already spent so that the covered share stays the same.
                        // At 10 seconds, 2.25 of 4.5 is half the way; when the time drops to 5,
                        // that becomes 1.125 of 2.25, still half. Without this the part would
                        // jump.
                        _elapsed *= machine._convertingTime / _t;
                        _t = machine._convertingTime;
                    }

                    duration = MoveShare * _t;
                    target = _step == 1 ? machine._moveToPos : machine._endPos;
                }

                // With a waypoint missing the part stays where it is for that step, and the timing
                // is unchanged. A duration of 0 never reaches the division below, because _elapsed
                // is then not less than it.
                Vector3 end = target != null ? target.Position : _from;
                if (_elapsed < duration)
                {
                    _moving.Position = Vector3.Lerp(_from, end, _elapsed / duration);
                    return true;
                }

                _moving.Position = end;
                // After a long frame the rest goes into the next step: 0.6 seconds against an
                // entry of 0.5 leaves 0.1, and the loop places the part there in the same call.
                _elapsed -= duration;
                if (_step == 2)
                {
                    // _output cannot be null here, since step 1 ends the ride when there is none.
                    machine.OutputPart(_output!, true);
                    return Done();
                }

                if (_step == 1)
                {
                    machine._transitionObjects.Remove(_input);
                    PartsPoolController.Instance?.ReturnToPool(_input);
                    if (_output == null)
                    {
                        // Without an output part no OutputPart call will follow, so the place
                        // reserved in RunThroughMachine is given back here.
                        machine._convertingObjects--;
                        return Done();
                    }

                    _moving = _output.Transform;
                }

                _step++;
                _from = _moving.Position;
                // The leftover time is carried over in plain seconds. Keeping an older _t would
                // make the next pass rescale it for a speed change that came before this step.
                _t = machine._convertingTime;
            }
        }

        // Lets go of the parts, so a ride waiting for its next part holds none.
        private bool Done()
        {
            _input = null!;
            _output = null;
            _moving = null!;
            return false;
        }
    }

    private sealed class Boost
    {
        public bool On;
    }
}
