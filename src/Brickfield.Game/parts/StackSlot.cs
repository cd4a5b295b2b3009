using System.Numerics;
using Brickfield.Game.Core;

namespace Brickfield.Game.Parts;

/// <summary>
/// Where a part lies in a carried stack: its row inside its layer, its place in the row, and the height of
/// its layer's base (local to the stack's parent).
/// </summary>
public readonly record struct StackSlot(int Row, int PartsInRow, float PosY)
{
    /// <summary>The slot of the first part of an empty stack.</summary>
    public static readonly StackSlot First = new(0, 0, 0f);

    public bool IsStartRow => PartsInRow == 0;

    /// <summary>
    /// The slot of a part of <paramref name="type"/> put on <paramref name="top"/> (none: the stack is empty).
    /// A full layer or another type opens a new layer on the top face of the part below; otherwise the part
    /// follows in its row, or opens the next row of the same layer when the row is full.
    /// </summary>
    public static StackSlot Next(Part? top, PartType type)
    {
        if (top == null)
        {
            return First;
        }

        if (top.isEndRow || top.partType != type)
        {
            return new StackSlot(0, 0, top.localPosY + top.height / 2f);
        }

        float posY = top.localPosY - top.height / 2f;
        return top.numberInRow + 1 == (int)top.maxCountInRow
            ? new StackSlot(top.row + 1, 0, posY)
            : new StackSlot(top.row, top.numberInRow + 1, posY);
    }

    /// <summary>
    /// The centre of <paramref name="part"/> in this slot: rows run along +z from the origin marker, the rows
    /// of a layer lie side by side along x centred on the marker, and the part sits on its layer's base.
    /// </summary>
    public Vector3 LocalPosition(Vector3 origin, Part part) => new(
        origin.X + part.length * (Row - (part.rows - 1f) / 2f),
        PosY + part.height / 2f,
        origin.Z + part.width * PartsInRow + part.width / 2f);

    /// <summary>Whether a part of this shape in this slot completes its layer.</summary>
    public bool EndsLayer(Part part) => PartsInRow + 1 == (int)part.maxCountInRow && Row + 1 == (int)part.rows;
}
