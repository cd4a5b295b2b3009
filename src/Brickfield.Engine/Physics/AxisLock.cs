namespace Brickfield.Engine.Physics;

/// <summary>
/// World axes a body may not move or turn along. Bodies never spin from contacts, so the rotation locks only
/// record intent; turning the body yourself is always allowed.
/// </summary>
[Flags]
public enum AxisLock
{
    None = 0,
    PositionX = 1 << 1,
    PositionY = 1 << 2,
    PositionZ = 1 << 3,
    RotationX = 1 << 4,
    RotationY = 1 << 5,
    RotationZ = 1 << 6,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}
