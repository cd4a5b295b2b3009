/*
 * Checks which engine world the static World.Context returns for the running flow of code: the one
 * its host set up, one inherited by a started task, a fresh one, or one entered for a limited
 * scope.
 */
using Brickfield.Engine.Messaging;

namespace Brickfield.Engine.Tests.Core;

public sealed class WorldTests
{
    [Fact]
    public async Task AHostIsTheHomeOfItsFlowAndOfTasksStartedFromItButNotOfTheFlowThatStartedIt()
    {
        var host = new HeadlessHost();
        EngineContext inTask = await Task.Run(() => World.Context);
        Assert.Same(host.Context, inTask);

        // A host made inside a task sets the world for that task alone; the flow that awaits it
        // keeps its own.
        EngineContext madeInTask = await Task.Run(() => new HeadlessHost().Context);
        Assert.NotSame(madeInTask, host.Context);
        Assert.Same(host.Context, World.Context);
    }

    [Fact]
    public async Task FlowsOutsideAnyHostEachGetAFreshWorld()
    {
        // This test makes no host, so the tasks have no world to inherit. In a shared world, one
        // of them could count two keys instead of one.
        Task<int> Listen(string key) => Task.Run(() =>
        {
            Messenger.Register(key, () => { });
            return Messenger.KeyCount;
        });

        int[] counts = await Task.WhenAll(Listen("a"), Listen("b"));

        Assert.Equal(new[] { 1, 1 }, counts);
    }

    [Fact]
    public void EnteringAWorldIsScopedAndNests()
    {
        var home = new HeadlessHost();
        var a = new EngineContext();
        var b = new EngineContext();

        // Disposing the returned scope restores the world that was current before, so scopes must
        // close in reverse order, as nested using blocks do.
        using (World.Enter(a))
        {
            using (World.Enter(b))
            {
                Assert.Same(b, World.Context);
            }

            Assert.Same(a, World.Context);
        }

        Assert.Same(home.Context, World.Context);
    }
}
