using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>Wire shapes drawn over the scene when debug drawing is on (F3 in the window).</summary>
public interface IDebugDrawer
{
    void Line(Vector3 from, Vector3 to, Color color);

    void WireBox(Vector3 center, Vector3 size, Quaternion rotation, Color color);

    void WireSphere(Vector3 center, float radius, Color color);
}
