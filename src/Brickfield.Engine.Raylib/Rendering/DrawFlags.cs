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
}
