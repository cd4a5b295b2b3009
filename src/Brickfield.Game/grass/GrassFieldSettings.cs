using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Grass;

/// <summary>
/// A lawn as the scene lays it out: the two corners of its rectangle and the height of its ground, how many
/// blades it holds and the size of the cells they are culled in, the blades' material, and, where the lawn
/// wants other blades than the default, their base width range.
/// </summary>
public sealed record GrassFieldSettings(Transform Corner1, Transform Corner2, float YPos, int InstanceCount, float CellSizeX, float CellSizeZ, Material InstanceMaterial)
{
    public Vector2? BladeWidth { get; init; }
}
