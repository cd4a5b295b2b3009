using Brickfield.Engine.Logging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tutorial;

/// <summary>The scene's pointers by kind.</summary>
public sealed class PointerUniversal : Component
{
    private static PointerUniversal? _instance;

    private List<Pointer> _pointers = new();

    static PointerUniversal()
    {
        World.RegisterStaticReset(() => _instance = null);
    }

    public static PointerUniversal? Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = FindObjectOfType<PointerUniversal>();
            }

            return _instance;
        }
    }

    public List<Pointer> Pointers
    {
        get => _pointers;
        set => _pointers = value;
    }

    protected override void OnEnable()
    {
        Log.Info("PointerUniversal enabled");
        _instance = FindObjectOfType<PointerUniversal>();
    }

    public Pointer? GetPointer(PointerEnum type) => _pointers.Get<PointerEnum, Pointer>(type);
}
