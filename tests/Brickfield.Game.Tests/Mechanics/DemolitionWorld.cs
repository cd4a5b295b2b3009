using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Screens;
using Brickfield.Content.Stages;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Mechanics;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Mechanics;

/// <summary>
/// A small demolition site on a headless host: the real bulldozer on a flat tagged ground with the sink
/// volume below it, the progress screen with its construction step, the effect pool, and houses made of
/// loose pieces where a test wants them.
/// </summary>
internal sealed class DemolitionWorld
{
    public DemolitionWorld()
    {
        Stores.UseMemory();
        Host = new HeadlessHost();
        Analytics = new EventLogAnalytics(new RemoteConfiguration(), dataDirectory: null);
        PlatformServices.Analytics = Analytics;
        new GameObject("Analytics").AddComponent<AnalyticsManager>();
        var root = new GameObject("Site").Transform;
        Root = root;
        StageEffects.CreatePool(root);

        var ground = new GameObject("Ground") { Tag = "Ground" };
        BoxCollider solid = ground.AddComponent<BoxCollider>();
        solid.Size = new Vector3(60f, 1f, 60f);
        solid.Center = new Vector3(0f, -0.5f, 0f);
        var sink = new GameObject("Sink") { Tag = "DisablingTrigger" };
        BoxCollider volume = sink.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(60f, 2f, 60f);
        volume.Center = new Vector3(0f, -3.5f, 0f);

        Canvas canvas = UiFactory.CreateCanvas("Stick");
        Joystick = UiKit.CreateJoystick(canvas);
        Bulldozer = BulldozerPrefab.Create(root, Vector3.Zero, Joystick);
        Screen = MechanicProgressScreen.Create<DestroyingHouseCanvas>(null, DemolitionSet.HeadingKey, withNode: true);
        Screen.GameObject.SetActive(true);
        Node = Screen.GetComponent<ConstructNode>()!;
        Node.OnComplete += () => NodeCompletions++;
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public EventLogAnalytics Analytics { get; }

    public Transform Root { get; }

    public Joystick Joystick { get; }

    public BulldozerMovementController Bulldozer { get; }

    public DestroyingHouseCanvas Screen { get; }

    public ConstructNode Node { get; }

    public int NodeCompletions { get; private set; }

    public InputDriver Hands { get; } = new();

    public List<string> BulldozerEvents
    {
        get
        {
            var events = new List<string>();
            foreach (string e in Analytics.Recorded)
            {
                if (e.StartsWith("Bulldozer_", StringComparison.Ordinal))
                {
                    events.Add(e);
                }
            }

            return events;
        }
    }

    /// <summary>A loose piece: a box with its body and trigger, standing weightless at a world position.</summary>
    public static DestroyingHousePart Piece(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, active: false);
        go.Transform.Position = position;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(name, size, Color.White);
        go.AddComponent<Rigidbody>();
        MeshCollider collider = go.AddComponent<MeshCollider>();
        collider.IsTrigger = true;
        return go.AddComponent<DestroyingHousePart>();
    }

    /// <summary>A house of the given pieces counted on the world's screen; pieces and house wake together.</summary>
    public DestroyingHouse House(params DestroyingHousePart[] parts)
    {
        var go = new GameObject("House", active: false);
        foreach (DestroyingHousePart part in parts)
        {
            part.Transform.SetParent(go.Transform, true);
            part.GameObject.SetActive(true);
        }

        DestroyingHouse house = go.AddComponent<DestroyingHouse>();
        house._parts = new List<DestroyingHousePart>(parts);
        house._houseCanvas = Screen;
        go.SetActive(true);
        return house;
    }

    /// <summary>Holds a key down for some physics time, as a player does, then lets go.</summary>
    public void Hold(Key key, double seconds)
    {
        Hands.HoldKey(key);
        Host.RunFor(seconds);
        Hands.ReleaseKey(key);
        Host.RunFrames(1);
    }
}
