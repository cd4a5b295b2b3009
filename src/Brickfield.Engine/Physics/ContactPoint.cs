using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>Where two solid colliders touch. The normal points towards the collider that receives the report.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
