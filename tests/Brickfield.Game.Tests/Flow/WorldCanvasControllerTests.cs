/*
 * Checks the pool of rising money labels, from launch through rise and fade to return and reuse.
 * Each test builds a label template and a pool by hand, launches amounts at world positions and
 * steps the host in frames of 0.05 s, so height and alpha can be checked at known times. The first
 * test launches at separate spots, where each sale has its own label; the second launches at one
 * spot, where quick sales share one.
 */
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Tests.Flow;

public sealed class WorldCanvasControllerTests
{
    [Fact]
    public void LabelsRiseFadeAndComeBackSoThePoolGrowsToTheMostShownAtOnce()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        GameObject template = GameObject.CreateTemplate("label");
        template.AddComponent<RectTransform>();
        Canvas canvas = template.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        Text text = UiFactory.CreateText(template.Transform, "text", "", 40f, Color.White);
        Image plate = UiFactory.CreateImage(template.Transform, "plate", new Color(0.2f, 0.3f, 0.4f, 0.5f));
        WorldCurrencyCanvas label = template.AddComponent<WorldCurrencyCanvas>();
        label._text = text;
        label._backgroundImage = plate;
        label._canvas = canvas;
        template.SetActive(false);
        // A scale other than 1 makes it visible that a label comes back to the pool with the
        // template's scale.
        template.Transform.LocalScale = new Vector3(2f);

        // The pool object is inactive while its component is added, so amount, template and parent
        // are set before it first runs.
        var poolObject = new GameObject("pool", active: false);
        WorldCanvasController pool = poolObject.AddComponent<WorldCanvasController>();
        pool.amount = 2;
        pool.template = label;
        pool.parent = poolObject.Transform;
        poolObject.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(2, pool.WaitingCount);

        for (int i = 0; i < 3; i++)
        {
            // Three launches meet two waiting labels, so the third has to be made: three labels in
            // all and none waiting. The amounts 15, 16 and 17 tell them apart by text.
            pool.LaunchCanvas(new Vector3(i, 1f, 0f), 15 + i);
        }

        Assert.Equal(3, pool.LabelCount);
        Assert.Equal(0, pool.WaitingCount);
        List<WorldCurrencyCanvas> shown = EngineObject.FindObjectsOfType<WorldCurrencyCanvas>();
        Assert.Equal(3, shown.Count);
        WorldCurrencyCanvas first = shown.Single(l => l.Label!.Value == "+$15");
        Assert.Equal(1f, first.Label!.Alpha);
        Assert.Same(Camera.Main, first.WorldCamera);

        host.RunFor(0.35);
        // The whole rise is 1.2, from y = 1 to 2.2. After 0.35 s the label is about halfway, at
        // 1.6, and still nearly opaque, so most of the fade falls in the later part.
        Assert.InRange(first.Transform.Position.Y, 1.55f, 1.65f);
        Assert.InRange(first.Label.Alpha, 0.9f, 1f);

        host.RunFor(0.45);
        Assert.Equal(3, pool.WaitingCount);
        Assert.Empty(EngineObject.FindObjectsOfType<WorldCurrencyCanvas>());
        Assert.Equal(2.2f, first.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(2f), first.Transform.LocalScale);
        Assert.Same(poolObject.Transform, first.Transform.Parent);

        // Relaunched labels start opaque again and no new ones are made.
        pool.LaunchCanvas(Vector3.Zero, 7);
        pool.LaunchCanvas(new Vector3(2f, 0f, 0f), 8);
        pool.LaunchCanvas(new Vector3(4f, 0f, 0f), 9);
        // All three labels were waiting again, so these launches reuse them and the count stays at
        // 3.
        Assert.Equal(3, pool.LabelCount);
        Assert.All(EngineObject.FindObjectsOfType<WorldCurrencyCanvas>(), l => Assert.Equal(1f, l.Label!.Alpha));

        // Each relaunched label plays its own rise and fade again, from its new spot, and comes back once.
        List<WorldCurrencyCanvas> again = EngineObject.FindObjectsOfType<WorldCurrencyCanvas>();
        host.RunFor(0.35);
        // These labels start at y = 0, so the same halfway point is now 0.6 and the end 1.2.
        // Heights left over from the first flight would fall outside the range.
        Assert.All(again, l => Assert.InRange(l.Transform.Position.Y, 0.55f, 0.65f));
        Assert.Equal(new[] { 0f, 2f, 4f }, again.Select(l => l.Transform.Position.X).Order());
        host.RunFor(0.45);
        // Exactly 3 also shows that no label was returned twice, which would make the count larger
        // than the number of labels.
        Assert.Equal(3, pool.WaitingCount);
        Assert.All(again, l => Assert.Equal(1.2f, l.Transform.Position.Y, 3));
        Assert.All(again, l => Assert.Equal(0f, l.Label!.Alpha));
    }

    [Fact]
    public void SalesAtOneSpotInQuickSuccessionAddUpOnOneLabelAndALaterSaleGetsItsOwn()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        GameObject template = GameObject.CreateTemplate("label");
        template.AddComponent<RectTransform>();
        Canvas canvas = template.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        WorldCurrencyCanvas label = template.AddComponent<WorldCurrencyCanvas>();
        label._text = UiFactory.CreateText(template.Transform, "text", "", 40f, Color.White);
        label._canvas = canvas;
        template.SetActive(false);
        var poolObject = new GameObject("pool", active: false);
        WorldCanvasController pool = poolObject.AddComponent<WorldCanvasController>();
        pool.amount = 1;
        pool.template = label;
        pool.parent = poolObject.Transform;
        poolObject.SetActive(true);
        host.RunFrames(1);

        // timeline: a stack sold a part every 0.15 s at the stall, then one more sale a second later.
        for (int i = 0; i < 4; i++)
        {
            pool.LaunchCanvas(new Vector3(0f, 1f, 0f), 5);
            host.RunFor(0.15);
        }

        // Four sales of 5 give one label with 20. It is looked at 0.6 s after the first sale but
        // only 0.15 s after the last, and is still nearly opaque.
        WorldCurrencyCanvas shown = Assert.Single(EngineObject.FindObjectsOfType<WorldCurrencyCanvas>());
        Assert.Equal("+$20", shown.Label!.Value);
        Assert.InRange(shown.Label.Alpha, 0.9f, 1f);
        // The flights above were over within 0.8 s, so after a full second the label is back. The
        // next sale then starts at 5 instead of adding up to 25, and the pool still has one label.
        host.RunFor(1);
        pool.LaunchCanvas(new Vector3(0f, 1f, 0f), 5);
        Assert.Equal("+$5", Assert.Single(EngineObject.FindObjectsOfType<WorldCurrencyCanvas>()).Label!.Value);
        Assert.Equal(1, pool.LabelCount);
    }
}
