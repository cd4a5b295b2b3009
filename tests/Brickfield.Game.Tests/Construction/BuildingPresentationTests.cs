/*
 * Covers what the player sees around a construction: roofs that fade, highlights on the ground,
 * labels in the world, and the wiring HouseBuilder gives a bare model. The tests assemble small
 * scenes by hand or from a one-item template, then run the headless host for set times and read
 * materials and transforms. The order of set-up matters: objects that need references are made
 * inactive, given them, and only then switched on.
 */
using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Content.Stages;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tests.Construction;

public sealed class BuildingPresentationTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with a world
    /// of its own.
    /// </summary>
    private readonly ConstructionWorld _world = new();

    [Theory]
    [InlineData(ShaderKind.Transparent)]
    [InlineData(ShaderKind.Reveal)]
    public void RoofFadesOnceWhenThePlayerEntersAndBackWhenItLeaves(ShaderKind drawing)
    {
        // Kept inactive until _roof is assigned, so the trigger does not come alive without the
        // roof it has to fade.
        var house = new GameObject("House", active: false);
        BoxCollider volume = house.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4f, 3f, 4f);
        MeshRenderer roof = new GameObject("Roof").AddComponent<MeshRenderer>();
        roof.SharedMaterial = new Material("Roof", drawing);
        HidingRoofTrigger hiding = house.AddComponent<HidingRoofTrigger>();
        hiding._roof = roof;
        house.SetActive(true);

        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(10f, 0.5f, 0f);
        player.AddComponent<SphereCollider>().Radius = 0.4f;
        Rigidbody body = player.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the player moves only when the test sets its position. At
        // x = 10 it is well outside the volume, which reaches 2 from its centre.
        body.IsKinematic = true;
        body.UseGravity = false;
        _world.Host.RunFrames(3);

        player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // A quarter second catches the fade on its way, strictly between 1 and 0.25. The second
        // that follows is ample for it to end, and a fade restarted while the player stays inside
        // would show in the values read next.
        _world.Host.RunFor(0.25);
        float midway = roof.Material!.Color.A;
        _world.Host.RunFor(1.0);

        // Staying inside starts no new fade: the first one runs to its end undisturbed.
        Assert.True(midway < 1f && midway > 0.25f, $"alpha midway {midway}");
        Assert.Equal(0.25f, roof.Material.Color.A, 4);
        Assert.True(roof.Material.IsTransparent);

        player.Transform.Position = new Vector3(10f, 0.5f, 0f);
        _world.Host.RunFor(0.7);
        Assert.Equal(1f, roof.Material.Color.A, 4);
        // A roof drawn opaque gets its own drawing and its shadow back once it is whole.
        Assert.Equal(drawing, roof.Material.Kind);
        // The expected value depends on the case: the Transparent roof remains transparent when
        // whole, while the Reveal roof was transparent only for the fade and must be opaque again.
        Assert.Equal(drawing == ShaderKind.Transparent, roof.Material.IsTransparent);
        Assert.True(roof.Material.CastsShadows);
    }

    [Fact]
    public void ASitesRoofFadesOnlyOnceItsItemIsBuilt()
    {
        BuiltBuilding building = ConstructionWorld.SingleItem(2).Build();
        // The fade volume is 3 by 2 by 3 around (0, 1, 0), so the player placed at (0, 0.5, 0)
        // stands inside it from the start.
        HidingRoofTrigger fade = RoofFade.Under(building, "Wall", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        building.Manager.Activate();
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        player.AddComponent<SphereCollider>().Radius = 0.4f;
        Rigidbody body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Material roof = building.Item("Wall").GetComponent<MeshRenderer>()!.Material!;

        // Under a roof still rising nothing fades, and its reveal drawing stays.
        _world.Host.RunFor(0.5);
        // The player is already under the roof, so only the unfinished item can be holding the
        // fade back.
        Assert.False(fade.IsHidden);
        Assert.Equal(ShaderKind.Reveal, roof.Kind);

        // The player does not move after this delivery: completing the item must start the fade
        // for someone already inside, without a new entry.
        _world.Deliver(building.Item("Wall"), 2);
        _world.Host.RunFor(0.8);
        Assert.True(fade.IsHidden);
        Assert.Equal(0.25f, roof.Color.A, 3);
    }

    [Fact]
    public void HighlightLiesFlatAtTheGlobalHeightScaledByTheTriggerRadius()
    {
        var itemObject = new GameObject("Item", active: false);
        itemObject.Transform.Position = new Vector3(3f, 2f, 5f);
        itemObject.AddComponent<ConstructNode>();
        ConstructItem item = itemObject.AddComponent<ConstructItem>();
        // One part still missing keeps the item unfinished, so there is something to highlight.
        item._totalPartsCount = 1;
        SphereCollider sphere = itemObject.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.Center = new Vector3(1f, 0f, 0f);
        GameObject template = GameObject.CreateTemplate("Highlight");
        template.AddComponent<SpriteRenderer>();
        BuildingHighlighter highlighter = new GameObject("Tools").AddComponent<BuildingHighlighter>();
        highlighter._highlightPrefab = template.GetComponent<SpriteRenderer>();

        highlighter.HighlighConstructions();

        SpriteRenderer highlight = Assert.Single(highlighter._highlights);
        Assert.Same(highlight, item.Highlighter);
        Assert.Same(itemObject.Transform, highlight.Transform.Parent);
        // A trigger radius of 2 gives a scale of 1.6, that is 0.8 per unit of radius, on all three
        // axes.
        Assert.Equal(new Vector3(1.6f), highlight.Transform.LocalScale);
        // The height is a world height: the item stands at 2 and the highlight still lies at 0.1.
        // Its X is the item's 3 plus the collider centre's 1, so it follows the trigger rather
        // than the item's pivot.
        Assert.Equal(0.1f, highlight.Transform.Position.Y, 4);
        Assert.Equal(4f, highlight.Transform.Position.X, 4);

        highlighter.RemoveHighlights();
        Assert.Empty(highlighter._highlights);
        Assert.True(highlight.IsDestroyed);
    }

    [Fact]
    public void HouseBuilderTurnsEveryTopLevelChildIntoAWiredItem()
    {
        var model = new GameObject("Model", active: false);
        Assert.Empty(HouseBuilder.GetTopLevelChildren(model.Transform));
        for (int i = 0; i < 3; i++)
        {
            var piece = new GameObject("Piece" + i);
            piece.Transform.SetParent(model.Transform, false);
            // A grandchild for every piece: were the builder to walk the whole hierarchy, the
            // count would be six, not three.
            new GameObject("Detail").Transform.SetParent(piece.Transform, false);
        }

        // Only the first piece gets a renderer, which sets up both cases checked at the end:
        // _meshRenderer is filled in where one exists and stays null elsewhere, without stopping
        // the wiring.
        model.Transform.GetChild(0).GameObject.AddComponent<MeshRenderer>();
        GameObject label = GameObject.CreateTemplate("Label");
        label.AddComponent<ConstructItemUI>();
        HouseBuilder builder = model.AddComponent<HouseBuilder>();
        builder._uiItem = label;
        model.SetActive(true);
        _world.Host.RunFrames(1);

        List<Transform> pieces = HouseBuilder.GetTopLevelChildren(model.Transform);
        Assert.Equal(3, pieces.Count);
        for (int i = 0; i < pieces.Count; i++)
        {
            ConstructItem item = pieces[i].GameObject.GetComponent<ConstructItem>()!;
            Assert.NotNull(item.Node);
            Assert.NotNull(item._itemUI);
            Assert.Same(pieces[i], item._itemUI!.Transform.Parent);
            Assert.IsType<SphereCollider>(item._trigger);
            Assert.IsType<MeshCollider>(item._collider);
            // The solid collider starts disabled, so an item that has just been wired does not
            // block the way.
            Assert.False(item._collider!.Enabled);
        }

        Assert.NotNull(pieces[0].GameObject.GetComponent<ConstructItem>()!._meshRenderer);
        Assert.Null(pieces[1].GameObject.GetComponent<ConstructItem>()!._meshRenderer);
    }

    [Fact]
    public void WorldLabelSitsAtItsHeightFacesTheCameraAndSwellsWhileACarrierIsNear()
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        // A pitch and a yaw together, so a label that followed only one of them would fail the
        // comparison of forward vectors.
        cameraObject.Transform.Rotation = QuaternionUtil.Euler(new Vector3(55f, 20f, 0f));
        BuildingTemplate template = ConstructionWorld.SingleItem(4);
        template.LabelTemplate = ConstructItemLabel.CreateTemplate();
        BuiltBuilding building = template.Build(position: new Vector3(5f, 0f, 3f));
        building.Manager.Activate();
        ConstructItem item = building.Item("Wall");
        ConstructItemUI label = item.GetComponentInChildren<ConstructItemUI>()!;
        _world.Host.RunFrames(1);

        Assert.Equal(2f, label.Transform.Position.Y, 4);
        Assert.True(Vector3.Distance(cameraObject.Transform.Forward, label.Transform.Forward) < 1e-3f);

        item.SetCanvasScale(true);
        _world.Host.RunFor(0.55);
        // The swelling is read on the label's inner panel. Each change gets 0.55 s to finish
        // before the scale is compared, first at 1.2 and then back at 1.
        Assert.Equal(1.2f, label._panel!.LocalScale.X, 3);
        item.SetCanvasScale(false);
        _world.Host.RunFor(0.55);
        Assert.Equal(1f, label._panel.LocalScale.X, 3);
    }
}
