/*
 * Compares the frame cost of the first site without and with two running converters, the builder
 * carrying 100 parts in both cases. For each case Measure switches storage to memory, saves the
 * converters' state, loads the scene, fills the builder's stack, lets the site settle and hands
 * the frames to FrameTiming. The saves come before the scene load so that the machines built there
 * can start from full piles.
 */
using System.Diagnostics;
using System.Numerics;
using Brickfield.Content.Economy;
using Brickfield.Content.Stages;
using Brickfield.Engine.Storage;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;

namespace Brickfield.Bench;

/// <summary>
/// Two converters on the first site, both owned, with full input and output piles and four running
/// generators each, while the builder stands still with 100 parts on his back: frame cost and bytes per
/// frame of the steady state (belts scrolling, fuel counting down, smoke, the stack swaying).
/// </summary>
public static class ConverterBenchmark
{
    private const int StackSize = 100;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;

    public static void Run()
    {
        // The site alone runs first as the baseline; the difference between the two printed lines
        // is the cost of the machines.
        Measure(withMachines: false);
        Measure(withMachines: true);
    }

    private static void Measure(bool withMachines)
    {
        Stores.UseMemory();
        var host = new HeadlessHost(1f / 60f, seed: 1);
        for (int id = 0; id < 2; id++)
        {
            DataController.SaveConverter(id);
            DataController.SetConveerInputParts(id, EconomyPrices.ConverterInput);
            DataController.SetConveerOutputParts(id, EconomyPrices.ConverterOutput);
            for (int g = 0; g < GeneratorSpots.Count; g++)
            {
                // Converter 0 turns planks into blocks and converter 1 blocks into bricks. These
                // pairs must match the ones given to ConverterPrefab.Build below.
                DataController.IncGenerators(id == 0 ? PartType.Plank : PartType.Block, id == 0 ? PartType.Block : PartType.Brick);
                DataController.SaveGeneratorProgress(id, g, 100_000);
            }
        }

        Stage0Site? site = null;
        SceneManager.Register(Stage0Scene.Name, _ =>
        {
            // The scene's build callback assigns the captured variable, so site is null until the
            // scene has loaded.
            site = Stage0Scene.Build();
            if (!withMachines)
            {
                return;
            }

            var root = new GameObject("Machines").Transform;
            ConverterPrefab.Build(root, 0, PartType.Plank, PartType.Block, EconomyObjects.BlocksTint, 1, "Block machine").Spot.Position = new Vector3(-8f, 0f, 5f);
            ConverterPrefab.Build(root, 1, PartType.Block, PartType.Brick, EconomyObjects.BricksTint, 1, "Brick machine").Spot.Position = new Vector3(8f, 0f, 5f);
        });
        SceneManager.LoadScene(Stage0Scene.Name);
        host.RunFrames(2);
        PlayerCollectionController player = site!.Player;
        // The limit has to be raised before the loop below, which hands over 100 parts one by one.
        player.Configure(StackSize, player.CollectingInterval, 0.45f);
        for (int i = 0; i < StackSize; i++)
        {
            Part part = PartsPoolController.Instance!.GetPoolObject(PartType.Plank)!;
            part.GameObject.SetActive(true);
            player.CollectOnePart(part, false, false, false, false);
        }

        host.RunFrames(WarmupFrames);
        // Looked up before measuring, so the search and its list are not charged to the frames.
        // Without machines nothing is listed below.
        List<ConvertingConveer> converters = EngineObject.FindObjectsOfType<ConvertingConveer>();
        FrameTiming stats = FrameTiming.Measure(MeasuredFrames, () => host.RunFrames(1));
        Console.WriteLine($"{(withMachines ? "two converters, full piles, 4 generators each" : "the site alone")}, 100 parts carried: {stats.MeanMs:0.000} ms mean, worst {stats.WorstMs:0.00} ms, " +
            $"{stats.BytesPerFrame:0.0} B per frame, {stats.Collections} collections");
        foreach (ConvertingConveer c in converters)
        {
            Console.WriteLine($"  converter {c.Id}: input {c.InputCount}/{c.MaxInput}, output {c.OutputCount}/{c.MaxOutput}, T {c.ConvertingTime:0.00} s, converting {c.IsConverting}");
        }

        Console.WriteLine($"  carried {player.AllParts.Count}");
    }
}
