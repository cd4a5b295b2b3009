using System.Numerics;

namespace Brickfield.Engine.Cameras;

/// <summary>What a camera shows: where it is, where it aims and its lens. LookAt is set when it aims at a target.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView, Vector3? LookAt)
{
    /// <summary>
    /// Position and lens are lerped; when both sides aim at targets and their rotations differ, the
    /// result aims at the lerped target point, otherwise the rotations are slerped.
    /// </summary>
    public static CameraState Blend(in CameraState from, in CameraState to, float w)
    {
        Vector3 position = Vector3.Lerp(from.Position, to.Position, w);
        float fov = from.FieldOfView + (to.FieldOfView - from.FieldOfView) * w;
        Quaternion rotation;
        Vector3? look = null;
        if (from.LookAt.HasValue && to.LookAt.HasValue && !RotationsEqual(from.Rotation, to.Rotation))
        {
            Vector3 target = Vector3.Lerp(from.LookAt.Value, to.LookAt.Value, w);
            look = target;
            Vector3 dir = target - position;
            Vector3 up = Vector3.Transform(Vector3.UnitY, Quaternion.Slerp(from.Rotation, to.Rotation, w));
            rotation = dir.LengthSquared() > 1e-8f ? QuaternionUtil.LookRotation(Vector3.Normalize(dir), up) : Quaternion.Slerp(from.Rotation, to.Rotation, w);
        }
        else
        {
            rotation = Quaternion.Slerp(from.Rotation, to.Rotation, w);
            if (from.LookAt.HasValue && to.LookAt.HasValue)
            {
                look = Vector3.Lerp(from.LookAt.Value, to.LookAt.Value, w);
            }
        }

        return new CameraState(position, rotation, fov, look);
    }

    private static bool RotationsEqual(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
}
