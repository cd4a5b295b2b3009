/*
 * Builds a small world for testing the colour and texture pickers: a wall with its own paint, one
 * swatch panel of each kind, and a log of messages heard during a test. A step comes back
 * inactive, so the caller activates its node and then drives the host's frames through
 * WaitForPanel and Confirm. The wall's material, Messages and the next node hold the outcome to
 * check. For a restart, two worlds are made inside WithStoreFile, the second with keepStores so
 * that it reads what the first one saved.
 */
using Brickfield.Content.Art;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;
using Brickfield.Game.Tests.Construction;

namespace Brickfield.Game.Tests.Customisation;

/// <summary>
/// A construction world with the two customisation panels and a wall to paint, plus builders for
/// picker steps on node objects that start hidden, as they do in a level.
/// </summary>
internal sealed class PickerWorld
{
    /// <summary>
    /// As many colours as MakeColorCanvas makes swatches; none equals OwnColor, so a painted wall
    /// can be told from an untouched one.
    /// </summary>
    public static readonly Color[] Colors = { new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f) };

    public PickerWorld(bool keepStores = false)
    {
        World = new ConstructionWorld(keepStores);
        Textures = new[] { new Texture("Brick", 2, 2), new Texture("Stone", 2, 2), new Texture("Wood", 2, 2) };
        var wallObject = new GameObject("Wall");
        Wall = wallObject.AddComponent<MeshRenderer>();
        Wall.SharedMaterial = new Material("Paint") { Color = OwnColor, MainTexture = OwnTexture };
        ColorCanvas = MakeColorCanvas();
        TextureCanvas = MakeTextureCanvas();
        // The listeners all write to the one Messages list, which therefore keeps the order across
        // keys: a plain message adds its key, a typed one adds a short text such as "point Wall".
        foreach (string key in new[] { MessagesKeys.SIDE_MECH_START, MessagesKeys.SIDE_MECH_END, MessagesKeys.START_AUCTION, MessagesKeys.ON_BUILDING_PICKER_SELECTED, MessagesKeys.STOP_POINTING })
        {
            Messenger.Register(key, () => Messages.Add(key));
        }

        Messenger.Register<BuildingsType>(MessagesKeys.ON_BUILDING_PICKER_SELECTED_WITH_TYPE, type => Messages.Add("type " + type));
        // The listener drops the ui flag; only the target's object name is logged.
        Messenger.Register<Transform, bool>(MessagesKeys.START_POINTING, (target, ui) => Messages.Add("point " + target.GameObject.Name));
        Host.RunFrames(1);
    }

    public static Color OwnColor => new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// One shared instance, unlike OwnColor, which is made anew on each read, so a test can compare
    /// textures by reference.
    /// </summary>
    public static Texture OwnTexture { get; } = new("Own", 2, 2);

    public ConstructionWorld World { get; }

    public HeadlessHost Host => World.Host;

    public List<string> Messages { get; } = new();

    public Texture[] Textures { get; }

    public MeshRenderer Wall { get; }

    public Material Paint => Wall.Material!;

    public ColorPickCanvas ColorCanvas { get; }

    public TexturePickCanvas TextureCanvas { get; }

    /// <summary>A hidden node object carrying a colour picker for the wall; <paramref name="next"/> opens when it completes.</summary>
    public ColorPicker ColorPickerStep(int index, out ConstructNode next, bool pointing = false)
    {
        // The step comes back inactive, so SetUp below is done before the node object is switched
        // on; the caller must activate it to begin.
        ConstructNode node = Step("Colour step", out next);
        ColorPicker picker = node.GameObject.AddComponent<ColorPicker>();
        picker.SetUp(index, Colors, new List<MeshIdPair> { new(Wall) }, new GameObject("Colour camera").AddComponent<VirtualCamera>(), pointing);
        return picker;
    }

    public TexturePicker TexturePickerStep(int index, out ConstructNode next)
    {
        ConstructNode node = Step("Texture step", out next);
        TexturePicker picker = node.GameObject.AddComponent<TexturePicker>();
        // No camera is passed here, whereas the colour step gets one of its own.
        picker.SetUp(index, Textures, new List<MeshIdPair> { new(Wall) }, null);
        return picker;
    }

    /// <summary>
    /// Runs <paramref name="body"/> with a store file that outlives the world, so a second
    /// <see cref="PickerWorld"/> made with keepStores plays a restarted game.
    /// </summary>
    public static void WithStoreFile(Action body)
    {
        // A fresh Guid in the name keeps runs apart, so no earlier run's saves are read.
        string dir = Path.Combine(Path.GetTempPath(), "brickfield-pick-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.True(Stores.Open(dir));
            body();
        }
        finally
        {
            // The stores leave the folder before it is deleted, and this happens even when the
            // body fails, so later tests start from memory.
            Stores.UseMemory();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Lets the panel's opening play out (swatches pop in one by one).</summary>
    public void WaitForPanel() => Host.RunFor(0.6f);

    /// <summary>Presses confirm and waits for the panel to leave.</summary>
    public void Confirm(Button select)
    {
        select.Click();
        Host.RunFor(0.6f);
    }

    private static ConstructNode Step(string name, out ConstructNode next)
    {
        // Both objects start inactive, and next is linked through _nodes, so a test can see
        // whether completing the step switched it on.
        var go = new GameObject(name, active: false);
        ConstructNode node = go.AddComponent<ConstructNode>();
        next = new GameObject("Next", active: false).AddComponent<ConstructNode>();
        node._nodes.Add(next);
        return node;
    }

    private static ColorPickCanvas MakeColorCanvas()
    {
        Canvas ui = UiFactory.CreateCanvas("Colour panel");
        ColorPickCanvas canvas = ui.GameObject.AddComponent<ColorPickCanvas>();
        GameObject check = UiFactory.CreateElement("Check", ui.Transform).GameObject;
        var buttons = new List<ColorPickButton>();
        for (int i = 0; i < 3; i++)
        {
            Image image = UiFactory.CreateImage(ui.Transform, "Colour " + i, Color.White);
            ColorPickButton button = image.GameObject.AddComponent<ColorPickButton>();
            // The three buttons share one check object, so a single mark serves the whole panel.
            // The colour button also takes the canvas, which the texture button's SetUp does not.
            button.SetUp(image, image.GameObject.AddComponent<Button>(), check, canvas);
            buttons.Add(button);
        }

        canvas.SetUp(buttons, UiKit.CreateButton(ui.Transform, "Select", "OK", Color.White, new(200f, 80f)), ui, check);
        return canvas;
    }

    private static TexturePickCanvas MakeTextureCanvas()
    {
        Canvas ui = UiFactory.CreateCanvas("Texture panel");
        TexturePickCanvas canvas = ui.GameObject.AddComponent<TexturePickCanvas>();
        GameObject check = UiFactory.CreateElement("Check", ui.Transform).GameObject;
        var buttons = new List<TexturePickButton>();
        for (int i = 0; i < 3; i++)
        {
            GameObject go = UiFactory.CreateElement("Texture " + i, ui.Transform).GameObject;
            TexturePickButton button = go.AddComponent<TexturePickButton>();
            button.SetUp(go.AddComponent<RawImage>(), go.AddComponent<Button>(), check);
            buttons.Add(button);
        }

        canvas.SetUp(buttons, UiKit.CreateButton(ui.Transform, "Select", "OK", Color.White, new(200f, 80f)), ui, check);
        return canvas;
    }
}
