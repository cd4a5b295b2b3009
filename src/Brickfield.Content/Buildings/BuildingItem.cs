using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings;

/// <summary>
/// One item of a building: the parts it takes, where it stands in the building's frame, the height range
/// its model is revealed over, its model (drawn with a reveal material of the mesh's name), and where its
/// label floats. <see cref="Size"/> is its solid box, if it has one; <see cref="Highlight"/> the side of its
/// ground highlight, when it differs from the site's.
/// </summary>
public sealed record BuildingItem(string Name, PartType Type, int Count, Vector3 Position, float MinY, float MaxY, Mesh Mesh)
{
    public Vector3? Size { get; init; }

    public Vector3 LabelOffset { get; init; }

    public float LabelHeight { get; init; } = 2f;

    public float? Highlight { get; init; }
}
