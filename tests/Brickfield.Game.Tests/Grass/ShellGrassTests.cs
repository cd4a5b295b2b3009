using System.Numerics;
using System.Runtime.InteropServices;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Grass;

namespace Brickfield.Game.Tests.Grass;

public sealed class ShellGrassTests
{
    [Fact]
    public void TheBufferLayoutsKeepTheirStrides()
    {
        Assert.Equal(ProceduralGrassRenderer.SOURCE_VERT_STRIDE, Marshal.SizeOf<ProceduralGrassRenderer.SourceVertex>());
        Assert.Equal(ProceduralGrassRenderer.DRAW_STRIDE, Marshal.SizeOf<ProceduralGrassRenderer.DrawTriangle>());
        Assert.Equal(ProceduralGrassRenderer.SOURCE_TRI_STRIDE, sizeof(int));
        Assert.Equal(ProceduralGrassRenderer.ARGS_STRIDE, 4 * sizeof(int));
    }

    [Theory]
    // The defaults (near = far = 1 m) are a step: the full stack within a metre, one shell beyond.
    [InlineData(1f, 1f, 2f, 0.5f, 16)]
    [InlineData(1f, 1f, 2f, 1f, 16)]
    [InlineData(1f, 1f, 2f, 1.01f, 1)]
    // A ramp from 4 to 20 m thins with the square of the way along it.
    [InlineData(4f, 20f, 2f, 3f, 16)]
    [InlineData(4f, 20f, 2f, 12f, 12)]
    [InlineData(4f, 20f, 1f, 12f, 9)]
    [InlineData(4f, 20f, 2f, 20f, 1)]
    [InlineData(4f, 20f, 2f, 200f, 1)]
    public void TheLayerCountFollowsTheCameraDistance(float near, float far, float factor, float distance, int layers)
    {
        var settings = new ProceduralGrassRenderer.GrassSettings { lodMinCameraDistance = near, lodMaxCameraDistance = far, lodFactor = factor };
        Assert.Equal(layers, ProceduralGrassRenderer.LayersFor(distance, settings));
    }

    [Fact]
    public void EachSourceTriangleGetsItsStackOfLiftedShellsAndOnlyALayerChangeRebuilds()
    {
        var host = new HeadlessHost();
        var cameraObject = new GameObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(10f, 0.5f, 0f);
        var go = new GameObject("lawn", active: false);
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        ProceduralGrassRenderer grass = go.AddComponent<ProceduralGrassRenderer>();
        grass.SetUp(MeshBuilder.Plane("quad", new Vector2(1f, 1f), Color.White), new Material("shells", ShaderKind.Reveal),
            new ProceduralGrassRenderer.GrassSettings { useWorldPositionAsUV = true, worldPositionUVScale = 0.5f });
        go.SetActive(true);
        // Frames nobody draws build no shells.
        host.RunFrames(5);
        Assert.Equal(0, grass.Rebuilds);
        host.RunDrawnFrames(1);

        // Two triangles within a metre of the camera: 16 shells each, lifted up to 15/16 of the height.
        Assert.Equal(2, grass.SourceTriangleCount);
        Assert.Equal(32, grass.DrawCapacity);
        Assert.Equal(1, grass.DispatchSize);
        Assert.Equal(32, grass.DrawCount);
        Assert.Equal(96, grass.DrawVertexCount);
        ReadOnlySpan<ProceduralGrassRenderer.DrawTriangle> shells = grass.DrawTriangles;
        Assert.Equal(0f, shells[0].height);
        Assert.Equal(0.5f * 15f / 16f, shells[15].height, 5);
        Assert.Equal(0.5f * 15f / 16f, shells[15].v0.position.Y, 5);
        Assert.Equal(15f / 16f, shells[15].layer, 5);
        // World position as UV: x near 10 scaled by a half.
        Assert.InRange(shells[0].v0.uv.X, 4.7f, 5.3f);
        Mesh drawn = grass.Shells!;
        Assert.Equal(1f, drawn.Colors![0].A, 4);
        Assert.Equal(MathF.Pow(ProceduralGrassRenderer.AlphaCut, 15f / 16f), drawn.Colors[(15 * 3) + 1].A, 4);
        int rebuilds = grass.Rebuilds;

        host.RunDrawnFrames(30);
        Assert.Equal(rebuilds, grass.Rebuilds);

        // Five metres off, each triangle is down to one shell; the rest of the buffer draws nothing.
        cameraObject.Transform.Position = new Vector3(10f, 5f, 0f);
        host.RunDrawnFrames(1);
        Assert.Equal(rebuilds + 1, grass.Rebuilds);
        Assert.Equal(2, grass.DrawCount);
        Assert.Equal(6, grass.DrawVertexCount);
        Assert.Equal(Vector3.Zero, drawn.Vertices[6]);
        Assert.Equal(Vector3.Zero, drawn.Vertices[^1]);
    }
}
