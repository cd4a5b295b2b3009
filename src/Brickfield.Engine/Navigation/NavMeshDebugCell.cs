using System.Numerics;

namespace Brickfield.Engine.Navigation;

/// <summary>One walkable cell as the debug overlay draws it: a flat square at the surface height.</summary>
public readonly record struct NavMeshDebugCell(Vector3 Center, float Size, int Region);
