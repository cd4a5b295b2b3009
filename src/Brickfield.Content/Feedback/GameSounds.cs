using Brickfield.Content.Audio;
using Brickfield.Engine.Audio;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Content.Feedback;

/// <summary>
/// The sound of every core action through the effects channel (so the sound switch mutes it): a material
/// click for each part picked up, a knock for each part a building takes, a chime for each sale and a
/// rising sparkle when an item is built.
/// </summary>
public sealed class GameSounds : Component
{
    private SoundKit? _kit;
    private AudioSource? _source;
    private Action<ConstructItem>? _delivered;
    private readonly List<ConstructItem> _items = new();
    private int _deliveries;

    public void SetUp(SoundKit kit, IEnumerable<ConstructItem> items)
    {
        _kit = kit;
        _items.AddRange(items);
    }

    /// <summary>One sale happened; the currency counter calls this so the chime lands with the number.</summary>
    public void PlaySale() => Play(_kit?.PurchaseChime, 0.55f, 1f);

    protected override void Awake()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _source.OutputGroup = _kit?.SfxGroup;
        _delivered = OnDelivered;
        ListenWhileEnabled<PartType>(MessagesKeys.ON_PART_COLLECTED, OnCollected);
        ListenWhileEnabled(MessagesKeys.ON_ITEM_BUILT, OnBuilt);
        ListenWhileEnabled(MessagesKeys.FINAL_ITEM_COMPLETED, OnFinal);
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].OnAddPart += _delivered;
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i] != null)
            {
                _items[i].OnAddPart -= _delivered;
            }
        }
    }

    private void OnCollected(PartType type)
    {
        AudioClip? clip = type switch
        {
            PartType.Block => _kit?.StoneTap,
            PartType.Brick => _kit?.ClayKnock,
            _ => _kit?.WoodClick,
        };
        Play(clip, 0.6f, 0.95f + (Rng.Value * 0.1f));
    }

    // Deliveries climb a little in pitch so a run of parts sounds like progress.
    private void OnDelivered(ConstructItem item)
    {
        _deliveries = (_deliveries + 1) % 8;
        Play(_kit?.Hammer, 0.5f, 0.9f + (_deliveries * 0.03f));
    }

    private void OnBuilt() => Play(_kit?.BuildSparkle, 0.8f, 1f);

    private void OnFinal() => Play(_kit?.PurchaseChime, 0.9f, 0.8f);

    private void Play(AudioClip? clip, float volume, float pitch)
    {
        if (_source == null || clip == null)
        {
            return;
        }

        _source.Pitch = pitch;
        _source.PlayOneShot(clip, volume);
    }
}
