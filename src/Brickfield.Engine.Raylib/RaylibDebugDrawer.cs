/*
 * Emits debug shapes as line segments through raylib's immediate-mode batch. Begin swaps in the
 * scene's view-projection and End puts the former matrices back, so shapes must be drawn between
 * the two and each Begin needs its End. WireBox and WireSphere only work out end points in world
 * space and pass them to Line.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;
using Raylib_cs;
using Color = Brickfield.Engine.Mathematics.Color;

namespace Brickfield.Engine.Raylib;

/// <summary>Draws debug wire shapes with the scene camera, on top of the scene.</summary>
internal sealed class RaylibDebugDrawer : IDebugDrawer
{
    public void Begin(in Matrix4x4 viewProjection)
    {
        // Flushes what is already queued, which would otherwise be drawn later with the matrices
        // set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps translation in the last row, raylib in the last column, hence the
        // transpose. The camera sits wholly in the projection matrix, so the model-view side is
        // loaded with identity.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(viewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Lets lines show through the geometry in front of them.
        Rlgl.DisableDepthTest();
    }

    public void End()
    {
        // One matrix stack serves both modes, so pop in the reverse order of the pushes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4f(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(from.X, from.Y, from.Z);
        Rlgl.Vertex3f(to.X, to.Y, to.Z);
        Rlgl.End();
    }

    /// <summary>
    /// Draws 12 edges: for each of the 3 axes, the 4 sign pairs (a, b) pick the parallel edges.
    /// Corners are rotated before the centre is added, so the box turns about its centre.
    /// </summary>
    public void WireBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int a = -1; a <= 1; a += 2)
            {
                for (int b = -1; b <= 1; b += 2)
                {
                    Vector3 from = Corner(axis, -1, a, b, h);
                    Vector3 to = Corner(axis, 1, a, b, h);
                    Line(center + Vector3.Transform(from, rotation), center + Vector3.Transform(to, rotation), color);
                }
            }
        }
    }

    /// <summary>
    /// Three circles, in the XY, XZ and YZ planes, of 24 steps of 15 degrees each: 72 lines. The
    /// sphere has no rotation.
    /// </summary>
    public void WireSphere(Vector3 center, float radius, Color color)
    {
        const int segments = 24;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments;
            float a1 = (i + 1) * MathF.Tau / segments;
            var c0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var c1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
            Line(center + new Vector3(c0.X, c0.Y, 0f), center + new Vector3(c1.X, c1.Y, 0f), color);
            Line(center + new Vector3(c0.X, 0f, c0.Y), center + new Vector3(c1.X, 0f, c1.Y), color);
            Line(center + new Vector3(0f, c0.X, c0.Y), center + new Vector3(0f, c1.X, c1.Y), color);
        }
    }

    /// <summary>
    /// Places along on the chosen axis and a, b on the other two. Axis 0 with a = -1, b = 1 gives
    /// the edge from (-h.X, -h.Y, h.Z) to (h.X, -h.Y, h.Z).
    /// </summary>
    private static Vector3 Corner(int axis, int along, int a, int b, Vector3 h) => axis switch
    {
        0 => new Vector3(along * h.X, a * h.Y, b * h.Z),
        1 => new Vector3(a * h.X, along * h.Y, b * h.Z),
        _ => new Vector3(a * h.X, b * h.Y, along * h.Z),
    };
}
