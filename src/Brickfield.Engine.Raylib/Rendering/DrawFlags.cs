namespace Brickfield.Engine.Raylib.Rendering;

[Flags]
internal enum DrawFlags
{
    None = 0,
    Unlit = 1,
    Reveal = 2,
    ReceiveShadows = 4,
    Transparent = 8,
    DoubleSided = 16,

    /// <summary>Needs the program that can discard fragments (reveal cut, alpha).</summary>
    Cutout = 32,
}
