/*
 * State that ParticleSystem fills at spawn, then steps in place until Age reaches Lifetime.
 */
using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    /// <summary>
    /// Seconds, at least 0.01 from Spawn, so Age / Lifetime never divides by zero.
    /// </summary>
    public float Lifetime;
    public float StartSize;
    public float Size;
    public float Rotation;
    public Color StartColor;
    public Color Color;
}
