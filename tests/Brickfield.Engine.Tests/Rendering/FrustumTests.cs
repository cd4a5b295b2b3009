using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    public static TheoryData<float, float, float, float, bool> Boxes => new()
    {
        // yaw (degrees), box centre x, y, z, seen by a 60 degree 16:9 camera at the origin (near 0.3, far 50)
        { 0f, 0f, 0f, 10f, true },
        { 0f, 0f, 0f, -10f, false },
        { 0f, 0f, 0f, 0.1f, true },
        { 0f, 0f, 0f, -1f, false },
        { 0f, 0f, 0f, 50.4f, true },
        { 0f, 0f, 0f, 51f, false },
        { 0f, 9f, 0f, 10f, true },
        { 0f, -12f, 0f, 10f, false },
        { 0f, 0f, 6.5f, 10f, true },
        { 0f, 0f, -7.5f, 10f, false },
        { 90f, 10f, 0f, 0f, true },
        { 90f, -10f, 0f, 0f, false },
        { 90f, 0f, 0f, 10f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void ABoxIsSeenWhenItReachesInsideTheCameraView(float yaw, float x, float y, float z, bool seen)
    {
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        Matrix4x4 viewProj = Frustum.ViewProjection(Vector3.Zero, rotation, 60f, 16f / 9f, 0.3f, 50f);
        Span<Vector4> planes = stackalloc Vector4[6];
        Frustum.Planes(viewProj, planes);

        Assert.Equal(seen, Frustum.Intersects(planes, new Vector3(x, y, z), new Vector3(0.5f)));
    }

    [Fact]
    public void PointsAheadProjectInsideClipSpaceWithTheEngineHandedness()
    {
        // +X is to the right when looking along +Z: it lands on the right half of the screen.
        Matrix4x4 viewProj = Frustum.ViewProjection(Vector3.Zero, Quaternion.Identity, 60f, 1f, 0.3f, 50f);
        Vector4 right = Vector4.Transform(new Vector4(2f, 1f, 10f, 1f), viewProj);

        Assert.True(right.X / right.W > 0f);
        Assert.True(right.Y / right.W > 0f);
        Assert.InRange(right.Z / right.W, -1f, 1f);
    }
}
