namespace Brickfield.Engine.Physics;

/// <summary>The rectangle of grid cells a static collider was filed under.</summary>
internal struct GridCells
{
    public int MinX;
    public int MinZ;
    public int MaxX;
    public int MaxZ;
    public bool Large;
}
