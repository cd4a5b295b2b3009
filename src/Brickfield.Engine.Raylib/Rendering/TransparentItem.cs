using System.Numerics;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>One transparent draw waiting to be sorted back to front.</summary>
internal struct TransparentItem
{
    public BatchKey Key;
    public Matrix4x4 Matrix;
    public Color Color;
    public float HideY;
    public Vector2 Offset;
    public float Distance;
}
