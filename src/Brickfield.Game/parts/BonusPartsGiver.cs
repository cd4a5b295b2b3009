/*
 * Lays out a heap of pooled parts and gives it away once in return for an advert. Configure and
 * SetUp have to come before Awake, which builds the save key and hides a pile already taken, and
 * before Start, which fills the heap and wires the button. The trigger callbacks show that button
 * while the player is near. A click goes through ShowReward to GiveAway, which records the gift
 * and broadcasts the part list; moving the parts onto a stack is left to whoever listens for that
 * message.
 */
using System.Globalization;
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Parts;

/// <summary>
/// A one-time gift: a bobbing heap of parts the player takes for a rewarded video. The parts fly onto
/// the player's stack beyond its capacity, and a taken pile never comes back.
/// </summary>
public sealed class BonusPartsGiver : Component
{
    public const string SaveKeyPrefix = "BonusParts";

    private int _partsCount;
    private PartType _partsType;
    private int _columns = 3;
    private int _rows = 3;
    private int _indexForSave;
    private Transform? _partsParent;
    private Transform? _partsFirstPos;
    private Button? _button;
    private Text? _countText;
    private Image? _resourceImage;
    private Canvas? _selfCanvas;
    private GameObject? _particlesObject;
    private List<Part> _parts = new();
    /// <summary>
    /// Layout cursor of StackPart: the next free cell, with _posY as the height of the layer being
    /// filled.
    /// </summary>
    private int _column;
    private int _row;
    private float _posY;
    private float _partHeight;
    private string _saveKey = string.Empty;

    private Action? _rewardStep;
    private Action? _giveAway;

    public List<Part> Parts => _parts;

    public string SaveKey => _saveKey;

    /// <summary>Scene set-up: the pile's size, kind and save number.</summary>
    public void Configure(int partsCount, PartType partsType, int indexForSave, int columns = 3, int rows = 3)
    {
        _partsCount = partsCount;
        _partsType = partsType;
        // Has to differ between piles: two with the same number share one save key, so taking
        // either hides the other at its next Awake.
        _indexForSave = indexForSave;
        // Columns and rows must be at least 1, because StackPart wraps its cursor on equality;
        // with 0 columns the line would never break.
        _columns = columns;
        _rows = rows;
    }

    /// <summary>Scene set-up: the pile's transforms and its label.</summary>
    public void SetUp(Transform? partsParent, Transform? partsFirstPos, Button? button = null, Text? countText = null,
        Image? resourceImage = null, Canvas? selfCanvas = null, GameObject? particlesObject = null)
    {
        _partsParent = partsParent;
        _partsFirstPos = partsFirstPos;
        _button = button;
        _countText = countText;
        _resourceImage = resourceImage;
        _selfCanvas = selfCanvas;
        _particlesObject = particlesObject;
    }

    protected override void Awake()
    {
        ListenWhileEnabled(MessagesKeys.FINAL_ITEM_COMPLETED, Deactivate);
        // Number 4 gives the key "BonusParts4". A stored 1 means taken, and a missing key reads as
        // 0.
        _saveKey = SaveKeyPrefix + _indexForSave.ToString(CultureInfo.InvariantCulture);
        if (Stores.Preferences.GetInt(_saveKey, 0) == 1)
        {
            GameObject.SetActive(false);
            Enabled = false;
            return;
        }

        if (!Stores.Preferences.Has(_saveKey) && _partsParent != null)
        {
            // The bobbing runs without end between the start height and 0.2 above it, until
            // GiveAway kills it.
            Tweens.MoveY(_partsParent, _partsParent.Position.Y + 0.2f, 1f)
                .WithEase(Ease.Linear)
                .WithLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void Start()
    {
        PartsPoolController? pool = PartsPoolController.Instance;
        _partHeight = pool != null ? pool.GetHeightByType(_partsType) : 0f;
        _posY = _partsFirstPos != null ? _partsFirstPos.LocalPosition.Y : 0f;
        if (_countText != null)
        {
            _countText.SetCount(_partsCount);
        }

        if (_resourceImage != null && pool != null)
        {
            _resourceImage.Sprite = pool.GetIcon(_partsType);
            _resourceImage.SetNativeSize();
        }

        if (_button != null)
        {
            _rewardStep ??= ShowReward;
            _button.OnClick += _rewardStep;
            _button.GameObject.SetActive(false);
        }

        // The heap ends early when the pool hands out null, and stays empty when there is no pool.
        for (int i = 0; i < _partsCount && pool != null; i++)
        {
            Part? part = pool.GetPoolObject(_partsType);
            if (part == null)
            {
                break;
            }

            part.GameObject.SetActive(true);
            StackPart(part);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_button != null && IsPlayer(other))
        {
            _button.GameObject.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_button != null && IsPlayer(other))
        {
            _button.GameObject.SetActive(false);
        }
    }

    /// <summary>The take button: a rewarded video first, then the parts.</summary>
    public void ShowReward()
    {
        // GiveAway is handed over as a callback, so the giving and the saving happen when the ad
        // service calls it, not in this method.
        _giveAway ??= GiveAway;
        PlatformServices.Ads.ShowRewarded(_saveKey, _giveAway);
    }

    public void GiveAway()
    {
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = false;
        }

        _particlesObject?.SetActive(false);
        Enabled = false;
        if (_partsParent != null)
        {
            Tweens.Kill(_partsParent);
        }

        GameObject.SetActive(false);
        // Saved before the broadcast, so the pile already counts as taken when listeners receive
        // the parts. They get this pile's own list, not a copy.
        Stores.Preferences.SetInt(_saveKey, 1);
        VFXUniversal.Instance?.GetVisualEffect(VisualEffectEnum.Firework)?.SetPosition(Transform.Position).Play();
        Messenger.Broadcast(MessagesKeys.BONUS_PARTS_TAKEN, _parts);
    }

    public void Deactivate() => GameObject.SetActive(false);

    private void StackPart(Part part)
    {
        _parts.Add(part);
        Transform partTransform = part.Transform;
        partTransform.SetParent(_partsParent, true);
        Vector3 origin = _partsFirstPos != null ? _partsFirstPos.LocalPosition : Vector3.Zero;
        // Rows are centred on the marker along X, while columns run from it along Z. With 3 rows
        // the X offsets are -1, 0 and 1 part lengths; with 3 columns the Z offsets are 0.5, 1.5
        // and 2.5 part widths.
        partTransform.LocalPosition = new Vector3(
            origin.X + (_row - (_rows - 1) * 0.5f) * part.length,
            _posY,
            origin.Z + part.width * _column + part.width * 0.5f);
        partTransform.LocalRotation = _partsFirstPos != null ? _partsFirstPos.LocalRotation : Quaternion.Identity;

        // Columns fill first, then rows, then the next layer. At 3 by 3 the ninth part raises
        // _posY by one part height and resets the cursor, so the tenth lies above the first.
        _column++;
        if (_column == _columns)
        {
            _column = 0;
            if (_row + 1 == _rows)
            {
                _posY += _partHeight;
                _row = 0;
            }
            else
            {
                _row++;
            }
        }
    }

    /// <summary>
    /// The tag may sit on the collider itself or on the rigidbody it belongs to, so an untagged
    /// child collider of the player still counts.
    /// </summary>
    private static bool IsPlayer(Collider other)
    {
        if (other.CompareTag(CollectTrigger.PlayerTag))
        {
            return true;
        }

        Rigidbody? body = other.AttachedRigidbody;
        return body != null && body.CompareTag(CollectTrigger.PlayerTag);
    }
}
