/*
 * Checks transform orientation and nested placement. One test aims an object with LookAt and
 * compares its axes; the other builds a three-level chain, writes world and local values at
 * different levels, and reads them back through the points, vectors and versions derived from
 * them.
 */
using System.Numerics;

namespace Brickfield.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// A zero expected up means the up axis is not checked. That is the case of a target straight
    /// above, where the default up is parallel to forward and does not settle the roll.
    /// </summary>
    public static TheoryData<Vector3, Vector3?, Vector3, Vector3> Looks => new()
    {
        // target (seen from (1,0,0)), up, expected forward, expected up
        { new Vector3(5, 0, 0), null, Vector3.UnitX, Vector3.UnitY },
        { new Vector3(1, 0, -3), null, -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(1, 0, 5), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(1, 10, 0), null, Vector3.UnitY, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void LookAtTurnsForwardTowardsTheTarget(Vector3 target, Vector3? up, Vector3 forward, Vector3 expectedUp)
    {
        _ = new HeadlessHost();
        Transform t = new GameObject("eye").Transform;
        // LookAt works from the current position, so this comes first: the target (5, 0, 0) seen
        // from (1, 0, 0) gives the direction +X.
        t.Position = new Vector3(1, 0, 0);
        t.LookAt(target, up);
        AssertNear(forward, t.Forward);
        if (expectedUp != Vector3.Zero)
        {
            AssertNear(expectedUp, t.Up);
        }

        // Left-handed: right is up × forward.
        AssertNear(Vector3.Cross(t.Up, t.Forward), t.Right);
    }

    [Fact]
    public void NestedPlacementsRoundTripAndVersionsFollowTheWorldPlacement()
    {
        _ = new HeadlessHost();
        Transform a = new GameObject("a").Transform;
        Transform b = new GameObject("b").Transform;
        Transform c = new GameObject("c").Transform;
        b.SetParent(a);
        c.SetParent(b);
        a.Position = new Vector3(1, 2, 3);
        a.Rotation = QuaternionUtil.Euler(10, 40, 70);
        // Unequal scales combined with turns make the world placement depend on the full chain, so
        // a shortcut that ignored a level would show below.
        a.LocalScale = new Vector3(2, 3, 4);
        b.LocalPosition = new Vector3(-1, 0.5f, 2);
        b.LocalRotation = QuaternionUtil.Euler(30, -20, 5);

        c.Position = new Vector3(7, 8, 9);
        c.Rotation = QuaternionUtil.Euler(0, 90, 0);
        AssertNear(new Vector3(7, 8, 9), c.Position);
        AssertNear(Vector3.UnitX, c.Forward);
        var p = new Vector3(0.3f, -2, 5);
        // Going to world space and back must return the same value, for a point, which includes
        // the position, and for a vector, which does not.
        AssertNear(p, c.InverseTransformPoint(c.TransformPoint(p)));
        AssertNear(p, c.InverseTransformVector(c.TransformVector(p)));

        int cVersion = c.Version;
        int bVersion = b.Version;
        // A zero local position puts c exactly on b. It changes c's version but not its parent's,
        // since a child's move does not affect the parent.
        c.LocalPosition = Vector3.Zero;
        Assert.Equal(bVersion, b.Version);
        Assert.NotEqual(cVersion, c.Version);
        AssertNear(b.Position, c.Position);

        cVersion = c.Version;
        // Moving the root must change c's version although c was not written itself, so a value
        // cached against the version is seen to be stale.
        a.Position += Vector3.One;
        Assert.NotEqual(cVersion, c.Version);
        AssertNear(b.Position, c.Position);

        Vector3 world = c.Position;
        Quaternion turn = c.Rotation;
        // Skipping the level of b changes the local values, while world position and rotation must
        // hold within a small tolerance.
        c.SetParent(a, worldPositionStays: true);
        AssertNear(world, c.Position);
        Assert.True(QuaternionUtil.Angle(turn, c.Rotation) < 0.05f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
