/*
 * Checks that BakeAll builds a navigation mesh over the floors of all stages, whatever their
 * active state, and leaves the stages and the extra object switched off.
 */
using Brickfield.Engine.Navigation;
using Brickfield.Engine.Physics;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Tests.Flow;

public sealed class NavMeshSurfaceBakerTests
{
    [Fact]
    public void BakeAllBuildsWithEveryStagePresentAndLeavesEveryStageInactive()
    {
        var host = new HeadlessHost();
        var stages = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            // Only stage 1 starts active, so the floors of stages 0 and 2 can count only if the
            // baker includes inactive stages.
            var stage = new GameObject("Stage " + i, active: i == 1);
            stage.AddComponent<LevelController>();
            var floor = new GameObject("Floor");
            floor.Transform.SetParent(stage.Transform, false);
            // With its centre at -0.5 and a height of 1, each floor has its top at y = 0, the
            // height sampled below.
            floor.Transform.LocalPosition = new System.Numerics.Vector3(i * 6f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(5f, 1f, 5f);
            stages.Add(stage);
        }

        var extra = new GameObject("Shop", active: true);
        var bakerObject = new GameObject("Baker");
        NavMeshSurface surface = bakerObject.AddComponent<NavMeshSurface>();
        NavMeshSurfaceBaker baker = bakerObject.AddComponent<NavMeshSurfaceBaker>();
        baker._surface = surface;
        baker._enableObjects.Add(extra);
        host.RunFrames(1);

        baker.BakeAll();

        Assert.All(stages, s => Assert.False(s.ActiveSelf));
        Assert.False(extra.ActiveSelf);
        Assert.NotNull(surface.Data);
        // Floors of the stages that were inactive are walkable too.
        Assert.True(surface.Data!.SamplePosition(new System.Numerics.Vector3(0f, 0f, 0f), out System.Numerics.Vector3 first));
        Assert.True(surface.Data.SamplePosition(new System.Numerics.Vector3(12f, 0f, 0f), out System.Numerics.Vector3 last));
        // The distance rules out an answer from a neighbouring floor: stage 1's floor spans x 3.5
        // to 8.5, so it is 3.5 away from both sampled points.
        Assert.True(System.Numerics.Vector3.Distance(first, new System.Numerics.Vector3(0f, 0f, 0f)) < 0.5f);
        Assert.True(System.Numerics.Vector3.Distance(last, new System.Numerics.Vector3(12f, 0f, 0f)) < 0.5f);
    }
}
