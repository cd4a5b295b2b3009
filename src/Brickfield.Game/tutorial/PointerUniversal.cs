/*
 * Looks up a pointer by its kind in a list that the scene supplies, and offers itself to other
 * code through a shared slot.
 */
using Brickfield.Engine.Logging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tutorial;

/// <summary>The scene's pointers by kind.</summary>
public sealed class PointerUniversal : Component
{
    private List<Pointer> _pointers = new();

    public static PointerUniversal? Instance
    {
        get
        {
            // Searches the scene only while the slot is empty; OnEnable searches again regardless
            // and overwrites it.
            if (Slot<PointerUniversal>.Value == null)
            {
                Slot<PointerUniversal>.Value = FindObjectOfType<PointerUniversal>();
            }

            return Slot<PointerUniversal>.Value;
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
        Slot<PointerUniversal>.Value = FindObjectOfType<PointerUniversal>();
    }

    /// <summary>
    /// The result can be null, so callers must check it.
    /// </summary>
    public Pointer? GetPointer(PointerEnum type) => _pointers.Get<PointerEnum, Pointer>(type);
}
