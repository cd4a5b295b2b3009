/*
 * Checks the bookkeeping of an instanced renderer: its registration while active, the span of
 * changed instances that TakeDirty hands over once, and the limits on instances and ranges.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Tests.Rendering;

public sealed class InstancedMeshRendererTests
{
    [Fact]
    public void ChangedPlacementsAreReportedAsOneSpanAndRangesStayInsideTheInstances()
    {
        _ = new HeadlessHost();
        InstancedMeshRenderer r = new GameObject("field").AddComponent<InstancedMeshRenderer>();
        Assert.Contains(r, RenderRegistry.Current.InstancedList);
        var matrices = new Matrix4x4[10];
        var colors = new Color[10];
        r.SetInstances(matrices, colors, 8);
        Assert.False(r.TakeDirty(out _, out _));

        r.SetInstance(6, Matrix4x4.CreateTranslation(1f, 0f, 0f), Color.White);
        r.SetInstance(2, Matrix4x4.Identity, Color.White);
        Assert.True(r.TakeDirty(out int first, out int count));
        // Changes at 6 and 2 merge into one span from 2 to 6, five instances including the
        // untouched 3 to 5.
        Assert.Equal((2, 5), (first, count));
        Assert.False(r.TakeDirty(out _, out _));
        // The limit is the count of 8 passed in, not the array length of 10.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetInstance(8, Matrix4x4.Identity, Color.White));

        for (int i = 0; i < 40; i++)
        {
            r.AddRange(i % 8, 0);
            r.AddRange(0, 1);
        }

        // Ranges of length zero are dropped, so 80 calls leave 40.
        Assert.Equal(40, r.RangeCount);
        // 5 + 4 passes the 8 instances.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.AddRange(5, 4));
        r.SetInstances(matrices, colors, 10);
        Assert.Equal(0, r.RangeCount);

        r.GameObject.SetActive(false);
        Assert.DoesNotContain(r, RenderRegistry.Current.InstancedList);
    }
}
