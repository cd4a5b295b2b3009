using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>Small mesh helpers the building kinds share: slanted beams, and a mesh drawn in the building's frame moved to an item's spot.</summary>
internal static class KindShapes
{
    /// <summary>A box from <paramref name="from"/> to <paramref name="to"/>, <paramref name="thickness"/> square in section.</summary>
    public static MeshBuilder Beam(this MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color colour, float bevel = 0.01f)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-4f)
        {
            return b;
        }

        Vector3 dir = d / length;
        Vector3 axis = Vector3.Cross(Vector3.UnitY, dir);
        float sin = axis.Length();
        float cos = Vector3.Dot(Vector3.UnitY, dir);
        Quaternion turn = sin < 1e-5f
            ? (cos > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
        return b.AddBox((from + to) * 0.5f, new Vector3(thickness, length, thickness), colour, bevel, turn);
    }

    /// <summary>
    /// The mesh as seen from <paramref name="at"/>: items drawn in the building's frame but standing at their
    /// own spot (their trigger and label go with them) keep their place in the picture.
    /// </summary>
    public static Mesh At(this MeshBuilder b, Vector3 at, string name) =>
        new MeshBuilder().AddMesh(b.Build(name), Matrix4x4.CreateTranslation(-at), Color.White).Build(name);

    /// <summary>A prop object under <paramref name="parent"/>, hidden until something shows it.</summary>
    public static GameObject HiddenProp(Transform parent, string name, Mesh mesh, Vector3 at, float yaw = 0f, bool shadows = true)
    {
        MeshRenderer r = Art.ArtKit.Place(name, mesh, Art.ArtKit.Shared.Lit, at, parent, QuaternionUtil.Euler(new Vector3(0f, yaw, 0f)), shadows);
        r.GameObject.SetActive(false);
        return r.GameObject;
    }
}
