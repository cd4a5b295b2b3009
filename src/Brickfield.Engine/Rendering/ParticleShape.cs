namespace Brickfield.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>Out of a disc along the local +Y axis, spread by the cone angle.</summary>
    Cone = 0,

    /// <summary>From inside a sphere, outwards in every direction.</summary>
    Sphere = 1,
}
