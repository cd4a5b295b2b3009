using Brickfield.Engine.Logging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Parts;

/// <summary>
/// Keeps one queue of waiting parts per type. Parts are never destroyed while the scene lives: they go
/// back to their queue and are handed out again.
/// </summary>
public sealed class PartsPoolController : Component
{
    private List<PoolInfo> _pools = new();

    public static PartsPoolController? Instance
    {
        get => Slot<PartsPoolController>.Value;
        private set => Slot<PartsPoolController>.Value = value;
    }

    /// <summary>Scene set-up: one record for each part type.</summary>
    public List<PoolInfo> Pools
    {
        get => _pools;
        set => _pools = value;
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        for (int i = 0; i < _pools.Count; i++)
        {
            PoolInfo info = _pools[i];
            if (info.template == null)
            {
                Log.Error($"PartsPoolController: the pool of {info.type} has no template part");
                continue;
            }

            for (int n = 0; n < info.amount; n++)
            {
                Part part = Instantiate(info.template, info.parent);
                part.GameObject.SetActive(false);
                part.IsPooled = true;
                info.pool.Enqueue(part);
            }

        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public PoolInfo? GetPoolByType(PartType type)
    {
        for (int i = 0; i < _pools.Count; i++)
        {
            if (_pools[i].type == type)
            {
                return _pools[i];
            }
        }

        return null;
    }

    /// <summary>A waiting part (inactive) or a new copy of the template; the caller places and activates it.</summary>
    public Part? GetPoolObject(PartType type)
    {
        PoolInfo? info = GetPoolByType(type);
        if (info == null || info.template == null)
        {
            Log.Error($"PartsPoolController: no pool for {type}");
            return null;
        }

        while (info.pool.Count > 0)
        {
            Part part = info.pool.Dequeue();
            if (part != null)
            {
                part.IsPooled = false;
                return part;
            }
        }

        return Instantiate(info.template, info.parent);
    }

    public void ReturnToPool(Part part)
    {
        if (part == null)
        {
            return;
        }

        PoolInfo? info = GetPoolByType(part.partType);
        if (info == null || info.template == null)
        {
            Log.Error($"PartsPoolController: no pool for {part.partType}; the part is dropped");
            Destroy(part.GameObject);
            return;
        }

        if (part.IsPooled)
        {
            // A second return would hand the same part to two holders later.
            Log.Error($"PartsPoolController: {part.Name} is already waiting in its pool");
            return;
        }

        part.GameObject.SetActive(false);
        part.Transform.LocalScale = info.template.Transform.LocalScale;
        part.Transform.SetParent(info.parent, true);
        part.ClearInfo();
        part.IsPooled = true;
        info.pool.Enqueue(part);
    }

    public Sprite? GetIcon(PartType type) => GetPoolByType(type)?.icon;

    /// <summary>The part type's name in the current language (looked up on each call, so a language switch shows at once).</summary>
    public string GetName(PartType type)
    {
        string key = GetPoolByType(type)?.name ?? type.ToString();
        return PlatformServices.Localization?.GetText(key) ?? key;
    }

    public float GetHeightByType(PartType type)
    {
        PoolInfo? info = GetPoolByType(type);
        return info?.template != null ? info.template.Transform.LocalScale.Y : 0f;
    }

    public int GetCostByType(PartType type)
    {
        PoolInfo? info = GetPoolByType(type);
        return info?.template != null ? info.template.cost : 0;
    }
}
