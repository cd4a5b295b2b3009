using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings;

/// <summary>
/// One item of a building: the parts it takes, where it stands in the building's frame, the height range
/// its model is revealed over, its model (drawn with a reveal material of the mesh's name), and where its
/// label floats (left where the label template puts it when <see cref="LabelHeight"/> is not given).
/// <see cref="Size"/> is its solid box, if it has one; <see cref="Highlight"/> the side of its ground
/// highlight, when it differs from the site's; <see cref="Configure"/> its own few options (rewards,
/// tutorial hooks).
/// </summary>
public sealed record BuildingItem(string Name, PartType Type, int Count, Vector3 Position, float MinY, float MaxY, Mesh Mesh)
{
    public Vector3? Size { get; init; }

    public Vector3 LabelOffset { get; init; }

    public float? LabelHeight { get; init; }

    public float? Highlight { get; init; }

    public Action<ConstructItem>? Configure { get; init; }
}
