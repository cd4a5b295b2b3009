/*
 * Runs a production belt. A timed loop takes parts of one type from the shared pool, a BeltRide
 * carries each one to the belt's end, and OutputPart gives it a slot in the pile. The next free
 * slot is held in _partsInRow, _row and _posY: HandlePartAdding moves it forward, OnPartCollected
 * moves it back, and both save the pile. Configure and SetUp have to run before Awake and Start,
 * which read the transforms, the trigger and the maximum they set.
 */
using System.Collections;
using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Tasks;
using Brickfield.Engine.UI;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;

namespace Brickfield.Game.Parts;

/// <summary>
/// Makes parts of one type on a belt and piles them at its end up to a maximum. The pile count is saved
/// after every change and restored on the first frame; parts on the belt are not saved.
/// </summary>
public sealed class PartSpawner : Conveer
{
    /// <summary>
    /// Share of the moving time spent on the belt: with a moving time of 1 the ride lasts 0.95 s,
    /// and OutputPart then gives the hop onto the pile 0.1 s.
    /// </summary>
    private const float BeltFactor = 0.95f;

    private int _id;
    private float _spawningTime = 1f;
    private float _movingTime = 1f;
    private PartType _type;
    private int _maxCount = 50;
    private int _partsMaxInRow = 3;
    private int _maxRows = 1;
    private Transform? _spawnPos;
    private Transform? _endConveerPos;
    private Transform? _partsParent;
    private CollectTrigger? _collectTrigger;
    private Text? _countText;
    /// <summary>
    /// Parts still riding. A part leaves this list when it is piled, so ReturnBeltParts touches
    /// only what is on the belt.
    /// </summary>
    private List<Part> _partsInConveer = new();
    private Transform? _firstPos;
    private float _posY;
    private float _height;
    private int _partsInRow;
    private int _row;
    private int _parts;
    /// <summary>
    /// Set when the loop first runs and cleared only in OnDisable, so it stays true while a full
    /// pile has the loop stopped.
    /// </summary>
    private bool _isSpawning;

    private Action? _collectedHandler;
    /// <summary>
    /// One wait object shared by the loop's passes. It holds the spawning time it was made with, so
    /// a change of that time must set it to null.
    /// </summary>
    private WaitSeconds? _spawnWait;

    // A part's ride along the belt: one task and routine per part on the belt at once, used again and again.
    private readonly List<BeltRide> _rides = new();

    public int Id => _id;

    public PartType Type => _type;

    public int MaxCount => _maxCount;

    public int PilePartsCount => _parts;

    public float SpawningTime => _spawningTime;

    public float MovingTime => _movingTime;

    public bool IsSpawning => _isSpawning;

    public List<Part> PartsInConveer => _partsInConveer;

    /// <summary>Scene set-up: what is made, how fast and how much.</summary>
    public void Configure(int id, PartType type, float spawningTime, float movingTime, int maxCount = 50, int partsMaxInRow = 3, int maxRows = 1)
    {
        _id = id;
        _type = type;
        _spawningTime = spawningTime;
        _movingTime = movingTime;
        _maxCount = maxCount;
        _partsMaxInRow = partsMaxInRow;
        _maxRows = maxRows;
    }

    /// <summary>Scene set-up: belt and pile transforms, the pile's trigger and the count label.</summary>
    public void SetUp(Transform? spawnPos, Transform? endConveerPos, Transform? partsParent, CollectTrigger? collectTrigger, Text? countText = null)
    {
        _spawnPos = spawnPos;
        _endConveerPos = endConveerPos;
        _partsParent = partsParent;
        _collectTrigger = collectTrigger;
        _countText = countText;
    }

    protected override void Awake()
    {
        ListenWhileEnabled(MessagesKeys.CLEAR_COLLECTED_PARTS, Clear);
        if (_partsParent != null && _partsParent.ChildCount > 0)
        {
            // The parent's first child marks the pile's origin; without one, slots are counted
            // from zero.
            _firstPos = _partsParent.GetChild(0);
            _posY = _firstPos.LocalPosition.Y;
        }

        if (_collectTrigger != null)
        {
            _collectTrigger.MaxCount = _maxCount;
        }
    }

    protected override void OnEnable()
    {
        if (!_isSpawning)
        {
            StartPartsSpawning();
        }
    }

    protected override void Start()
    {
        PartsPoolController? pool = PartsPoolController.Instance;
        // Needed before the restore below, because each full layer raises _posY by this height.
        _height = pool != null ? pool.GetHeightByType(_type) : 0f;
        if (_collectTrigger != null)
        {
            _collectedHandler ??= OnPartCollected;
            _collectTrigger.SetCallback(_collectedHandler);
            _collectTrigger.SetCanvasIcon(pool?.GetIcon(_type));
        }

        // The saved count is read once, before the first part is added. The saves made during the
        // restore therefore cannot shorten it.
        SpawnParts(DataController.GetSpawnParts(_id));
        UpdateCountText();
        if (!_isSpawning)
        {
            StartPartsSpawning();
        }
    }

    protected override void OnDisable()
    {
        _isSpawning = false;
        StopAllTasks();
        ReturnBeltParts();
    }

    public void StartPartsSpawning()
    {
        if (PileCount() < _maxCount)
        {
            StartTask(SpawningLoop());
        }
    }

    /// <summary>Puts up to <paramref name="count"/> parts straight onto the pile, never above its maximum.</summary>
    public void SpawnParts(int count)
    {
        PartsPoolController? pool = PartsPoolController.Instance;
        if (pool == null || _partsParent == null)
        {
            return;
        }

        // The pile is counted again on each pass because OutputPart adds to it: with 48 of 50 in
        // place, a count of 5 adds only 2.
        for (int i = 0; i < count && PileCount() < _maxCount; i++)
        {
            Part? part = pool.GetPoolObject(_type);
            if (part == null)
            {
                return;
            }

            part.GameObject.SetActive(true);
            part.Transform.SetParent(_partsParent, true);
            part.Transform.Rotation = _spawnPos != null ? _spawnPos.Rotation : Quaternion.Identity;
            OutputPart(part, false);
        }
    }

    public override void Upgrade()
    {
        // With a multiplier of 0.25 both times are divided by 1.25, so 1 s becomes 0.8 s.
        // Downgrade multiplies by the same factor and restores them as long as the multiplier is
        // unchanged.
        float factor = 1f + _upgradeMultiplier;
        _spawningTime /= factor;
        _movingTime /= factor;
        _spawnWait = null;
        Upgrade(_upgradeMultiplier);
    }

    public override void Downgrade()
    {
        float factor = 1f + _upgradeMultiplier;
        _spawningTime *= factor;
        _movingTime *= factor;
        _spawnWait = null;
        Downgrade(_upgradeMultiplier);
    }

    /// <summary>Empties belt and pile and starts again (the level advance).</summary>
    public void Clear()
    {
        // Tasks stop before the slot fields are reset, so no ride can pile a part halfway through
        // and no older loop runs beside the one started below.
        StopAllTasks();
        _posY = _firstPos != null ? _firstPos.LocalPosition.Y : 0f;
        _partsInRow = 0;
        _row = 0;
        _parts = 0;
        ReturnBeltParts();
        _collectTrigger?.Clear();
        StartTask(SpawningLoop());
    }

    /// <summary>
    /// The trigger's own stack decides how full the pile is; _parts stands in only when there is no
    /// trigger.
    /// </summary>
    private int PileCount() => _collectTrigger != null ? _collectTrigger.PartsCount : _parts;

    private IEnumerator SpawningLoop()
    {
        _isSpawning = true;
        while (true)
        {
            SpawnOnBelt();
            _spawnWait ??= new WaitSeconds(_spawningTime);
            yield return _spawnWait;
        }
    }

    private void SpawnOnBelt()
    {
        PartsPoolController? pool = PartsPoolController.Instance;
        Part? part = pool?.GetPoolObject(_type);
        // With no part to hand out this pass is skipped, and the loop tries again after the next
        // wait.
        if (part == null)
        {
            return;
        }

        part.GameObject.SetActive(true);
        part.Transform.SetParent(_partsParent, true);
        _partsInConveer.Add(part);
        if (_spawnPos != null)
        {
            part.Transform.SetPositionAndRotation(_spawnPos.Position, _spawnPos.Rotation);
        }

        // Takes the first idle ride and makes a new one only when all are busy, so the list grows
        // no longer than the largest number of rides needed at once.
        BeltRide? ride = null;
        for (int i = 0; i < _rides.Count && ride == null; i++)
        {
            if (_rides[i].IsFree)
            {
                ride = _rides[i];
            }
        }

        if (ride == null)
        {
            ride = new BeltRide(this);
            _rides.Add(ride);
        }

        ride.Task = StartTask(ride.Task, ride.Begin(part, BeltFactor));
    }

    private void OutputPart(Part part, bool moveAnimation)
    {
        Vector3 origin = _firstPos != null ? _firstPos.LocalPosition : Vector3.Zero;
        // Rows are centred on the origin along x: with three rows they lie at -1, 0 and +1 part
        // lengths. Along z the half width puts the first part's centre half a part past the
        // origin.
        var slot = new Vector3(
            origin.X + (_row - (_maxRows - 1) * 0.5f) * part.length,
            _posY,
            origin.Z + part.width * _partsInRow + part.width * 0.5f);

        Transform partTransform = part.Transform;
        if (moveAnimation)
        {
            Vector3 current = partTransform.LocalPosition;
            // A point straight above the slot at the part's present height, or the slot itself
            // when the part is lower, so the path has no point below the slot.
            var over = new Vector3(slot.X, MathF.Max(_posY, current.Y), slot.Z);
            part.Flights.LocalPath(slot, over, over, 0.1f * _movingTime);
        }
        else
        {
            partTransform.LocalPosition = slot;
        }

        // Comes after the slot has been used, since it moves the fields on to the next one. An
        // animated part counts as piled at once, while its flight is still running.
        HandlePartAdding(part);
    }

    private void HandlePartAdding(Part part)
    {
        _partsInConveer.Remove(part);
        if (_collectTrigger == null)
        {
            Log.Error($"PartSpawner {_id} has no collect trigger; the part goes back to its pool");
            PartsPoolController.Instance?.ReturnToPool(part);
            return;
        }

        // The pile's own label counts with it (it used to stay at 0/30 while planks piled up under it).
        _collectTrigger.AddToStack(part, true);
        _parts++;
        // A full pile ends the spawning loop; OnPartCollected starts it again.
        if (_parts >= _maxCount)
        {
            StopAllTasks();
        }

        // Fills a row, then the next row, then a new layer. With 3 parts in a row and 2 rows,
        // parts 1 to 3 take row 0, parts 4 to 6 take row 1, and part 7 starts row 0 one height up.
        _partsInRow++;
        if (_partsInRow >= _partsMaxInRow)
        {
            _partsInRow = 0;
            if (_row + 1 >= _maxRows)
            {
                _posY += _height;
                _row = 0;
            }
            else
            {
                _row++;
            }
        }

        SavePile();
    }

    private void OnPartCollected()
    {
        int before = _parts;
        _partsInRow--;
        _parts--;
        // Only the step down from the full count restarts the loop: going from 50 to 49 does,
        // while going from 49 to 48 must not start a second one.
        if (before == _maxCount)
        {
            StartTask(SpawningLoop());
        }

        // The row was empty, so the part came from the end of the previous row, or from the last
        // row of the layer below. With 3 in a row and 1 row, collecting the third part turns 0
        // into -1, lowers _posY by one height and leaves _partsInRow at 2.
        if (_partsInRow == -1)
        {
            if (_row > 0)
            {
                _row--;
            }
            else
            {
                _row = _maxRows - 1;
                _posY -= _height;
            }

            _partsInRow = _partsMaxInRow - 1;
        }

        SavePile();
    }

    private void SavePile()
    {
        DataController.SaveSpawnParts(_id, _collectTrigger != null ? _collectTrigger.PartsCount : _parts);
        UpdateCountText();
    }

    private void UpdateCountText()
    {
        if (_countText != null)
        {
            _countText.SetCount(_parts, _maxCount);
        }
    }

    private void ReturnBeltParts()
    {
        PartsPoolController? pool = PartsPoolController.Instance;
        for (int i = 0; i < _partsInConveer.Count; i++)
        {
            if (_partsInConveer[i] != null)
            {
                // A tween left running would go on moving the part after it is back in the pool.
                Tweens.Kill(_partsInConveer[i].Transform);
                pool?.ReturnToPool(_partsInConveer[i]);
            }
        }

        // Forget them: a later clear must not return them a second time.
        _partsInConveer.Clear();
    }

    /// <summary>Moves one part from the belt's start to its end at the belt's pace, then piles it.</summary>
    private sealed class BeltRide : ReusableRoutine
    {
        private readonly PartSpawner _belt;
        private Part? _part;
        private float _factor;
        private Vector3 _start;
        private Vector3 _end;
        private float _elapsed;
        /// <summary>
        /// The pace that _elapsed was measured against, compared with the belt's current one to
        /// notice an upgrade.
        /// </summary>
        private float _movingTime;

        public BeltRide(PartSpawner belt) => _belt = belt;

        public BeltRide Begin(Part part, float factor)
        {
            _part = part;
            _factor = factor;
            Reset();
            return this;
        }

        public override bool MoveNext()
        {
            Part part = _part!;
            if (!Begun)
            {
                Begun = true;
                _start = part.Transform.Position;
                // Without an end marker the part waits at its start for the length of the ride and
                // is then piled from there.
                _end = _belt._endConveerPos != null ? _belt._endConveerPos.Position : _start;
                _elapsed = 0f;
                _movingTime = _belt._movingTime;
            }

            float pace = _belt._movingTime;
            // A moving time of zero fails this test on the first step, so the part goes straight
            // to the pile.
            if (_elapsed < pace * _factor)
            {
                if (pace != _movingTime)
                {
                    // Keep the share of the way already done when an upgrade changes the pace.
                    _elapsed *= pace / _movingTime;
                    // Storing the new pace makes the rescale happen once per change. Going from 1
                    // to 0.8 turns 0.475 s of 0.95 into 0.38 s of 0.76, still half the way.
                    _movingTime = pace;
                }

                _elapsed += Time.DeltaTime;
                float duration = pace * _factor;
                part.Transform.Position = Vector3.Lerp(_start, _end, Mathf.Clamp01(duration > 0f ? _elapsed / duration : 1f));
                return true;
            }

            part.Transform.Position = _end;
            _part = null;
            _belt.OutputPart(part, true);
            return false;
        }
    }
}
