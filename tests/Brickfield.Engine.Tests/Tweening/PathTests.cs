using System.Numerics;

// Not ".Tweens": a namespace of that name would hide the Tweens class from every test namespace.
namespace Brickfield.Engine.Tests.Tweening;

public class PathTests
{
    [Fact]
    public void PathMovesByArcLengthAndEndsOnItsLastPoint()
    {
        // Both handles on the start: parametrically x = u^3, so half the time would give 0.125 without arc length.
        var host = new HeadlessHost(1f / 64f);
        var t = new GameObject("part").Transform;
        t.LocalPosition = new Vector3(2f, 0f, 0f);
        Tweens.LocalPath(t, new Vector3(3f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 0f), 0.5f).WithEase(Ease.Linear);

        host.RunFrames(16);
        Assert.Equal(2.5f, t.LocalPosition.X, 2);
        host.RunFrames(16);
        Assert.Equal(new Vector3(3f, 0f, 0f), t.LocalPosition);
    }

    [Fact]
    public void CurvedFlightStartsFromTheCurrentPositionAndPassesNearItsHandles()
    {
        var host = new HeadlessHost(1f / 64f);
        var t = new GameObject("part").Transform;
        Tweens.LocalPath(t, new Vector3(0f, 0f, 4f), new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 4f), 0.5f).WithEase(Ease.Linear);
        t.LocalPosition = new Vector3(0f, 0f, 0f);

        float highest = 0f;
        for (int i = 0; i < 32; i++)
        {
            host.RunFrames(1);
            highest = MathF.Max(highest, t.LocalPosition.Y);
        }

        // B(1/2).y = 3/4 * 2 for two handles at height 2.
        Assert.Equal(1.5f, highest, 2);
        Assert.Equal(new Vector3(0f, 0f, 4f), t.LocalPosition);
    }

    [Fact]
    public void PointCountNotInThreesGivesNoPath()
    {
        var host = new HeadlessHost();
        var t = new GameObject("part").Transform;
        Tween path = Tweens.LocalPath(t, new[] { Vector3.One, Vector3.One }, 1f);

        host.RunFrames(10);

        Assert.False(path.IsActive);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }
}
