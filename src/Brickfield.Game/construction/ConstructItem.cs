using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Feedback;
using Brickfield.Game.Flow;
using Brickfield.Game.Parts;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;
using Brickfield.Game.Tutorial;
using Brickfield.Game.UI;

namespace Brickfield.Game.Construction;

/// <summary>
/// One visible piece of a building. It takes parts of one type until its required count is reached;
/// every part raises the reveal level of its materials, and the last one builds it.
/// </summary>
public sealed class ConstructItem : Component
{
    private const float PartFlightTime = 0.2f;
    private const float PartShakeStrength = 90f;
    private const int PartShakeVibrato = 10;
    private const float PartShakeRandomness = 90f;
    private const float PartEndScale = 0.8f;
    private const int CommonReward = 50;
    private const float BounceScale = 1.2f;
    private const float BounceHalfTime = 0.7f;
    private const float LabelUp = 2f;
    private const float LabelRight = 0.5f;

    internal MeshRenderer? _meshRenderer;
    internal ConstructItemUI? _itemUI;
    internal Collider? _collider;
    internal Collider? _trigger;
    internal SpriteRenderer? _highlighter;
    internal PartType _type;
    internal int _totalPartsCount;
    internal float _minY;
    internal float _maxY;
    internal float _duration = 0.2f;
    internal int _rewardForPart = 20;
    internal bool _commonReward = true;

    // Set once creation has divided the count by the difficulty and settled the reward.
    private bool _created;
    internal bool _isFinalConstruction;
    internal bool _isFirstWithBlocks;
    internal bool _isFirstWithBricks;
    internal bool _activateFirstBot;
    internal bool _showConveerBooster;
    internal bool _showGeneratorTutorial;

    private readonly string _propKey = Material.HideYProperty;
    private MaterialTweens? _reveal;
    private int _partsCount;
    private float _partToYShader;
    private ConstructNode? _node;
    private TaskConfiguration? _taskConfiguration;

    /// <summary>The item was built by a delivery.</summary>
    public event Action? OnComplete;

    public event Action<ConstructItem>? OnCompleteWithRef;

    /// <summary>The item was restored as built from stored progress.</summary>
    public event Action? OnActivate;

    public event Action<ConstructItem>? OnActivateWithRef;

    /// <summary>The item was shown as built because its whole building is recorded as finished.</summary>
    public event Action? OnFullActivation;

    /// <summary>After every delivered part.</summary>
    public event Action<ConstructItem>? OnAddPart;

    public SpriteRenderer? Highlighter
    {
        get => _highlighter;
        set => _highlighter = value;
    }

    public int TotalPartsCount => _totalPartsCount;

    public float AddPartDuration => _duration;

    public PartType Type => _type;

    public bool IsFull => _partsCount == _totalPartsCount;

    public int PartsLeft => _totalPartsCount - _partsCount;

    public int PartsCount => _partsCount;

    /// <summary>The node on this item's object.</summary>
    public ConstructNode? Node => _node;

    public void AddPart(Part part)
    {
        if (part == null)
        {
            Log.Error($"ConstructItem {Name}: AddPart without a part");
            return;
        }

        if (IsFull || part.partType != _type)
        {
            // The carrier already took it off its stack: send it home rather than lose it.
            Log.Error($"ConstructItem {Name}: refused a {part.partType} part ({_partsCount}/{_totalPartsCount} of {_type})");
            PartsPoolController.Instance?.ReturnToPool(part);
            return;
        }

        Transform partTransform = part.Transform;
        partTransform.SetParent(null, true);
        Vector3 position = Transform.Position;
        var target = new Vector3(position.X, position.Y + _maxY * ((float)_partsCount / _totalPartsCount), position.Z);
        part.Flights.ShakeRotation(PartFlightTime, PartShakeStrength, PartShakeVibrato, PartShakeRandomness, fadeOut: true);
        part.Flights.Move(target, PartFlightTime);
        part.Flights.Scale(partTransform.LocalScale * PartEndScale, PartFlightTime).OnComplete(part.ReturnHome);

        _partsCount++;
        if (_partsCount == 2 && _showConveerBooster && DataController.Level == 0)
        {
            Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER_TUTORIAL, BoostType.ConvertingSpeed);
        }

        if (_partsCount == 1)
        {
            SetColliderOn();
        }

        _itemUI?.SetPartsText(_partsCount, _totalPartsCount);
        Messenger.Broadcast(MessagesKeys.TASK_UPDATED);
        ChangeReveal(_minY + _partToYShader * _partsCount);
        if (IsFull)
        {
            CompleteItem(restored: false);
        }

        OnAddPart?.Invoke(this);
        if (_rewardForPart > 0)
        {
            int paid = Wallet.Add(_rewardForPart, CurrencySource.Building);
            if (paid > 0)
            {
                // Each part's pay floats up at the item it went into, a little right of its middle.
                WorldCanvasController.Instance?.LaunchCanvas(Transform.Position + (Vector3.UnitY * LabelUp) + (Vector3.UnitX * LabelRight), paid);
            }
        }
    }

    public void SetCanvasScale(bool isMaxScale) => _itemUI?.SetScale(isMaxScale);

    /// <summary>Restores the delivered count from stored progress; no reward, no task messages.</summary>
    public void Prepare(int partsCount)
    {
        if (partsCount > _totalPartsCount)
        {
            Log.Error($"ConstructItem {Name}: stored {partsCount} parts but needs {_totalPartsCount}; restored as full");
            partsCount = _totalPartsCount;
        }
        else if (partsCount < 0)
        {
            Log.Error($"ConstructItem {Name}: stored {partsCount} parts; restored as none");
            partsCount = 0;
        }

        _partsCount = partsCount;
        if (_partsCount <= 0)
        {
            return;
        }

        SetColliderOn();
        _itemUI?.SetPartsText(_partsCount, _totalPartsCount);
        ChangeReveal(_minY + _partToYShader * _partsCount);
        if (IsFull)
        {
            CompleteItem(restored: true);
        }
    }

    /// <summary>Shows the item as built without any delivery (its whole building is finished).</summary>
    public void FullActivation()
    {
        Messenger.Broadcast(MessagesKeys.ON_ITEM_BUILT_WITH_REF, this);
        ChangeReveal(Material.RevealAll);
        SetTriggerOff();
        HideLabel();
        SetColliderOn();
        SetHighlighterOff();
        _partsCount = _totalPartsCount;
        OnFullActivation?.Invoke();
    }

    /// <summary>Scene set-up of what the item takes and the pieces it is made of.</summary>
    public void SetUp(ConstructItemSettings settings)
    {
        _type = settings.Type;
        _totalPartsCount = settings.TotalPartsCount;
        _minY = settings.MinY;
        _maxY = settings.MaxY;
        _trigger = settings.Trigger;
        _meshRenderer = settings.MeshRenderer;
        _collider = settings.Collider;
        _itemUI = settings.ItemUI;
    }

    /// <summary>
    /// What building the whole item pays, as its deliveries will pay it: its required count at the current
    /// difficulty times its reward per part, also before the item has been created.
    /// </summary>
    public int Pay => _created ? _totalPartsCount * _rewardForPart : RequiredCount(_totalPartsCount, Multiplier) * RewardPerPart();

    private static float Multiplier => AnalyticsManager.Instance?.ConstructionPartsMultiplier ?? 1f;

    // Zero would leave the piece unbuilt for good: full from the start, it never completes.
    private static int RequiredCount(int editorCount, float multiplier) =>
        editorCount > 0 ? Math.Max(1, (int)(editorCount / multiplier)) : (int)(editorCount / multiplier);

    private int RewardPerPart() => _commonReward ? CommonReward : _rewardForPart;

    protected override void Awake()
    {
        float multiplier = Multiplier;
        int editorCount = _totalPartsCount;
        _totalPartsCount = RequiredCount(editorCount, multiplier);
        if (_totalPartsCount == 1 && (int)(editorCount / multiplier) < 1)
        {
            Log.Error($"ConstructItem {Name}: {editorCount} parts at difficulty {multiplier} rounds to 0; needs 1");
        }

        _rewardForPart = RewardPerPart();
        _created = true;

        if (_collider != null)
        {
            _collider.Enabled = false;
        }

        _node = GetComponent<ConstructNode>();
        if (_node == null)
        {
            Log.Error($"ConstructItem {Name}: no ConstructNode on its object");
        }

        ChangeReveal(_minY);
        _partToYShader = _totalPartsCount > 0 ? (_maxY - _minY) / _totalPartsCount : 0f;
        PartsPoolController? pool = PartsPoolController.Instance;
        _itemUI?.SetIcon(pool?.GetIcon(_type));
        _itemUI?.InitPartsText(_totalPartsCount);
        if (IsFull)
        {
            return;
        }

        PartType type = _type;
        _taskConfiguration = new TaskConfiguration
        {
            Sprite = pool?.GetIcon(type),
            Text = pool?.GetName(type) ?? type.ToString(),
            LocalizedText = pool != null ? () => pool.GetName(type) : null,
        };
        Messenger.Broadcast(MessagesKeys.CONSTRUCT_ITEM_ENABLED, this);
        Messenger.Broadcast(MessagesKeys.TASK_SELECTED, _taskConfiguration);
    }

    protected override void OnEnable()
    {
        if (_isFirstWithBlocks && _type == PartType.Block && !DataController.IsTutorialCompleted)
        {
            Messenger.Broadcast(MessagesKeys.ON_FIRST_BLOCK_ITEM_ACTIVE, this);
        }
        else if (_isFirstWithBricks && _type == PartType.Brick)
        {
            Messenger.Broadcast(MessagesKeys.ON_FIRST_BRICK_ITEM_ACTIVE, this);
        }

        if (_activateFirstBot)
        {
            Messenger.Broadcast(MessagesKeys.ACTIVATE_FIRST_BOT);
        }

        if (_showGeneratorTutorial)
        {
            Messenger.Broadcast(MessagesKeys.START_GENERATOR_TUTORIAL);
        }
    }

    private void CompleteItem(bool restored)
    {
        PointerUniversal.Instance?.GetPointer(PointerEnum.Resources)?.Hide();
        SetTriggerOff();
        HideLabel();
        Messenger.Broadcast(MessagesKeys.ON_ITEM_BUILT_WITH_REF, this);
        Messenger.Broadcast(MessagesKeys.ON_ITEM_BUILT);
        _node?.TryComplete();
        SetHighlighterOff();
        if (restored)
        {
            OnActivate?.Invoke();
            OnActivateWithRef?.Invoke(this);
            return;
        }

        OnComplete?.Invoke();
        OnCompleteWithRef?.Invoke(this);
        VibrationManager.StartVibration(HapticType.MediumImpact);
        VFXUniversal.Instance?.GetVisualEffect(VisualEffectEnum.Firework)?.SetPosition(Transform.Position).Play();
        Bounce();
        if (_isFinalConstruction)
        {
            Messenger.Broadcast(MessagesKeys.TASK_COMPLETED);
        }
    }

    private void Bounce()
    {
        float y = Transform.LocalScale.Y;
        Tweens.Sequence()
            .Append(Tweens.ScaleY(Transform, y * BounceScale, BounceHalfTime))
            .Append(Tweens.ScaleY(Transform, y, BounceHalfTime))
            .WithEase(Ease.OutBack);
    }

    private void ChangeReveal(float y)
    {
        MeshRenderer? renderer = _meshRenderer != null ? _meshRenderer : GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            return;
        }

        // Read again each time: the renderer hands out its own instance, made on first use.
        Material? material = renderer.Material;
        if (material is not null)
        {
            // A tween per part delivered: made once per material.
            _reveal = _reveal?.Material == material ? _reveal : new MaterialTweens(material, _propKey);
            _reveal.Float(y, _duration);
        }
    }

    private void SetColliderOn()
    {
        if (_collider != null)
        {
            _collider.Enabled = true;
        }
    }

    private void SetTriggerOff()
    {
        if (_trigger != null)
        {
            _trigger.Enabled = false;
        }
    }

    private void HideLabel()
    {
        if (_itemUI != null)
        {
            _itemUI.GameObject.SetActive(false);
        }
    }

    private void SetHighlighterOff()
    {
        if (_highlighter != null)
        {
            _highlighter.Enabled = false;
        }
    }
}
