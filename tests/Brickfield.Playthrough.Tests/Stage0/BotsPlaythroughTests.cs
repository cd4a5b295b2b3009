using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Navigation;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Player;

namespace Brickfield.Playthrough.Tests.Stage0;

/// <summary>
/// The autopilot takes the free bot where the bots-shop lesson leads to it (the pool's first pass), and the
/// bot builds alongside the builder without walking into anything solid.
/// </summary>
public sealed class BotsPlaythroughTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-bots-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheFreeBotIsTakenOnItsLessonAndDeliversPartsToThePool()
    {
        // timeline: the pool's first pass with its side jobs done, so the stage opens with the lesson.
        Assert.True(Stores.Open(_dataDirectory));
        DataController.Level = 1;
        DataController.Stage = 1;
        DataController.SetDestroyedHouseLevel(1, true);
        DataController.SetGrassMechanicCompletedOnLevel(1, true);
        Stores.UseMemory();
        using var game = new GamePlayer(_dataDirectory);
        // Every part leaving the builder is announced for the canvas too; a bot's delivery is not.
        int offloaded = 0;
        int fromBuilder = 0;
        Messenger.Register<PartType>(MessagesKeys.ON_PART_OFFLOADED, _ => offloaded++);
        Messenger.Register<PartType>(MessagesKeys.ON_PART_OFFLOADED_FOR_CANVAS, _ => fromBuilder++);

        // Every frame: a working bot stands clear of every solid shape of the site (the builder, who can be bumped, aside).
        var touching = new List<Collider>();
        int samples = 0;
        bool Walked()
        {
            foreach (NavMeshAgent agent in EngineObject.FindObjectsOfType<NavMeshAgent>())
            {
                touching.Clear();
                World.GetSystem<PhysicsWorld>().OverlapSphere(agent.Transform.Position + new Vector3(0f, 0.8f, 0f), 0.2f, touching, includeTriggers: false);
                touching.RemoveAll(c => c.GetComponentInParent<PlayerCollectionController>() != null);
                Assert.True(touching.Count == 0, $"{agent.Name} at {agent.Transform.Position} is inside {(touching.Count > 0 ? touching[0].Name : "")}");
                samples++;
            }

            return offloaded - fromBuilder >= 3 && samples > 600;
        }

        game.PlayUntil(Walked, 120, "the free bot delivering three parts");

        Assert.True(samples > 600, $"{samples} bot positions sampled");
        Assert.Equal(1, Stores.Preferences.GetInt("freeBotButton0", 0));
        Assert.True(DataController.GetBotEnergy(0) > 0, "the bot's work time is stored while it works");
    }

    public void Dispose()
    {
        Stores.UseMemory();
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }
}
