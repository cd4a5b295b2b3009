using Brickfield.Tests.Shared;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;

namespace Brickfield.Game.Tests.Construction;

/// <summary>
/// A headless host with fresh memory stores, recording fakes for ads and haptics, and a log of the
/// construction messages in the order they were sent.
/// </summary>
internal sealed class ConstructionWorld
{
    private static readonly string[] ParameterlessKeys =
    {
        MessagesKeys.ON_ITEM_BUILT, MessagesKeys.TASK_UPDATED, MessagesKeys.TASK_COMPLETED,
        MessagesKeys.ON_CURRENCY_CHANGED, MessagesKeys.FINAL_ITEM_COMPLETED, MessagesKeys.STOP_ARROW_POINTING,
        MessagesKeys.ON_REQUIRED_NODES_COMPLETED,
    };

    public ConstructionWorld(bool keepStores = false)
    {
        Host = keepStores ? ProcessRestart.NewHost(1f / 60f) : new HeadlessHost(1f / 60f);

        Messenger.Cleanup();
        PlatformServices.Ads = Ads;
        PlatformServices.Haptics = Haptics;
        for (int i = 0; i < ParameterlessKeys.Length; i++)
        {
            string key = ParameterlessKeys[i];
            Messenger.Register(key, () => Messages.Add(key));
        }

        Messenger.Register<ConstructItem>(MessagesKeys.CONSTRUCT_ITEM_ENABLED, item => Messages.Add("enabled " + item.Name));
        Messenger.Register<ConstructItem>(MessagesKeys.ON_ITEM_BUILT_WITH_REF, item => Messages.Add("built " + item.Name));
        Messenger.Register<ConstructNode>(MessagesKeys.ON_NODE_COMPLETED, node => Messages.Add("node " + node.Name));
        Messenger.Register<BoostType>(MessagesKeys.SHOW_BOOSTER_TUTORIAL, boost => Messages.Add("booster " + boost));
        Messenger.Register<Brickfield.Game.UI.TaskConfiguration>(MessagesKeys.TASK_SELECTED, task => Messages.Add("task " + task.Text));
        Messenger.Register<int>(MessagesKeys.ON_LEVEL_ITEMS_COUNT_SET, count => Messages.Add("items " + count));
        Messenger.Register<Transform>(MessagesKeys.START_ARROW_POINTING, target => Messages.Add("arrow " + target.GameObject.Name));
    }

    public HeadlessHost Host { get; }

    public List<string> Messages { get; } = new();

    public RecordingAds Ads { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public int Count(string message) => Messages.FindAll(m => m == message).Count;

    /// <summary>A part of the type as a carrier hands it over: active, off any stack.</summary>
    public static Part MakePart(PartType type)
    {
        var go = new GameObject(type + " part");
        Part part = go.AddComponent<Part>();
        part.partType = type;
        return part;
    }

    /// <summary>Hands over <paramref name="count"/> parts at the item's delivery pace, as a carrier would.</summary>
    public void Deliver(ConstructItem item, int count)
    {
        for (int i = 0; i < count; i++)
        {
            item.AddPart(MakePart(item.Type));
            Host.RunFor(item.AddPartDuration);
        }
    }

    /// <summary>Serves remote configuration with the difficulty multiplier and waits until it is applied.</summary>
    public void UseDifficulty(float multiplier)
    {
        var config = new RemoteConfiguration();
        config.Set(AnalyticsManager.DifficultyKey, multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlatformServices.Analytics = new EventLogAnalytics(config, dataDirectory: null);
        new GameObject("Analytics").AddComponent<AnalyticsManager>();
        Host.RunUntil(() => AnalyticsManager.Instance!.ConstructionPartsMultiplier == multiplier, 30, "the remote multiplier");
    }

    /// <summary>A reveal material for items, so the reveal level can be read back.</summary>
    public static Material RevealMaterial() => new("Reveal", ShaderKind.Reveal);

    /// <summary>The reveal level the item's own material instance holds.</summary>
    public static float Reveal(ConstructItem item) => item.GetComponent<MeshRenderer>()!.Material!.GetFloat(Material.HideYProperty);

    /// <summary>One item "Wall" needing <paramref name="count"/> planks, revealed from 0 to 2.</summary>
    public static BuildingTemplate SingleItem(int count, BuildingsType type = BuildingsType.House) =>
        new BuildingTemplate("Building", type).Item("Wall", PartType.Plank, count, default, 0f, 2f, size: System.Numerics.Vector3.One, material: RevealMaterial());
}
