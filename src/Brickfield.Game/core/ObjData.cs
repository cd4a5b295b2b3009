using System.Numerics;

namespace Brickfield.Game.Core;

/// <summary>Placement of one drawn instance (a grass blade clump).</summary>
[Serializable]
public struct ObjData
{
    public Vector3 pos;
    public Vector3 scale;
    public Quaternion rot;

    public ObjData(Vector3 pos, Vector3 scale, Quaternion rot)
    {
        this.pos = pos;
        this.scale = scale;
        this.rot = rot;
    }

    /// <summary>Scale, then rotate, then translate.</summary>
    public readonly Matrix4x4 matrix =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
}
