using System.Numerics;
using Brickfield.Game.Core;

namespace Brickfield.Game.Parts;

/// <summary>Base of everything that takes parts off a carrier's stack.</summary>
public class OffloadController : Component
{
    protected float _offloadingInterval = 0.1f;
    protected CarriedStack _stack = new();

    public float OffloadingInterval
    {
        get => _offloadingInterval;
        set => _offloadingInterval = value;
    }

    public virtual bool TryOffloadPartByType(PartType partType, out Part? outPart, bool isForItem)
    {
        outPart = null;
        return false;
    }

    public virtual bool TryOffloadPart(out Part? outPart)
    {
        outPart = null;
        return false;
    }

    /// <summary>Takes parts off <paramref name="carrier"/>'s stack from now on.</summary>
    protected void ShareStack(CollectionController carrier) => _stack = carrier.Stack;

    /// <summary>
    /// Takes <paramref name="part"/> out of the stack, first lowering the parts above when it held them up.
    /// False when it is not carried.
    /// </summary>
    protected bool TakeOff(Part part)
    {
        int index = _stack.IndexOf(part);
        if (index < 0)
        {
            return false;
        }

        if (StartsItsLayer(part))
        {
            MoveDownParts(part.height, index + 1);
        }

        return _stack.Remove(part);
    }

    /// <summary>
    /// Whether the parts above must come down when this part leaves: only the first part of a layer holds
    /// them up. Its own layer is empty by then, since every later part of its type leaves before it.
    /// </summary>
    protected static bool StartsItsLayer(Part part) => part.isStartRow && part.row <= 0;

    /// <summary>Lowers every carried part from <paramref name="startIndex"/> on, at once.</summary>
    public void MoveDownParts(float heightToDown, int startIndex)
    {
        IReadOnlyList<Part> parts = _stack.AllParts;
        for (int i = Math.Max(0, startIndex); i < parts.Count; i++)
        {
            Part part = parts[i];
            part.localPosY -= heightToDown;
            Vector3 position = part.Transform.LocalPosition;
            part.Transform.LocalPosition = position with { Y = position.Y - heightToDown };
        }
    }
}
