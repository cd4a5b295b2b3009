/*
 * Turns the world's colliders into wire shapes whenever Draw is called, which PhysicsWorld
 * arranges by registering Draw with DebugDraw. Each call refills one reused list through
 * CollectDebugShapes, then picks a colour and an outline per entry. A box takes one call, a sphere
 * one, and a longer capsule two spheres joined by four lines.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Physics;

/// <summary>Draws every collider as wire shapes while debug drawing is on: still solids grey, bodies blue, triggers green.</summary>
internal sealed class PhysicsDebugOverlay
{
    private static readonly Color Still = new(0.55f, 0.55f, 0.6f);
    private static readonly Color Moving = new(0.2f, 0.45f, 1f);
    private static readonly Color Trigger = new(0.2f, 0.85f, 0.35f);

    private readonly PhysicsWorld _world;
    private readonly List<PhysicsDebugShape> _shapes = new();

    public PhysicsDebugOverlay(PhysicsWorld world) => _world = world;

    public void Draw(IDebugDrawer drawer)
    {
        _shapes.Clear();
        _world.CollectDebugShapes(_shapes);
        for (int i = 0; i < _shapes.Count; i++)
        {
            PhysicsDebugShape s = _shapes[i];
            // IsTrigger is tested first, so a trigger on a body is green, not blue.
            Color color = s.IsTrigger ? Trigger : s.HasBody ? Moving : Still;
            if (s.IsBox)
            {
                drawer.WireBox(s.Center, s.HalfExtents * 2f, s.Rotation, color);
                continue;
            }

            drawer.WireSphere(s.PointA, s.Radius, color);
            // Equal ends mean a sphere; going on would normalize a zero vector and give NaN.
            if (s.PointA == s.PointB)
            {
                continue;
            }

            drawer.WireSphere(s.PointB, s.Radius, color);
            Vector3 axis = Vector3.Normalize(s.PointB - s.PointA);
            // The cross product with UnitY vanishes for a vertical axis, so UnitX is used once
            // |axis.Y| reaches 0.9.
            Vector3 side = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            side = Vector3.Normalize(side) * s.Radius;
            Vector3 other = Vector3.Normalize(Vector3.Cross(axis, side)) * s.Radius;
            drawer.Line(s.PointA + side, s.PointB + side, color);
            drawer.Line(s.PointA - side, s.PointB - side, color);
            drawer.Line(s.PointA + other, s.PointB + other, color);
            drawer.Line(s.PointA - other, s.PointB - other, color);
        }
    }
}
