/*
 * Tests the colour and texture pickers from opening their panel to what is stored and what a
 * restart applies. A picker is the step of a construct node: activating it opens a shared canvas,
 * clicks repaint the material at once, and confirming stores the choice under the picker's id and
 * completes the node. When a choice is already stored, activation skips the panel and completes
 * straight away. PickerWorld supplies the canvases, the painted material and the message log;
 * restarts are played by building a second PickerWorld over the same store file.
 */
using Brickfield.Content.Autoplay;
using Brickfield.Engine.Controls;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Customisation;

namespace Brickfield.Game.Tests.Customisation;

[Collection("Engine")]
public sealed class ColorAndTexturePickerTests
{
    private readonly PickerWorld _world = new();

    [Fact]
    public void LastClickedColourIsStoredAndLeftOnTheMaterialsAndTheNodeCompletesOnce()
    {
        ColorPicker picker = _world.ColorPickerStep(2, out ConstructNode next);
        // Counts completions, since an active next node alone would not reveal that the node had
        // completed twice.
        int completions = 0;
        picker.GetComponent<ConstructNode>()!.OnComplete += () => completions++;

        picker.GameObject.SetActive(true);
        _world.WaitForPanel();
        Assert.True(_world.ColorCanvas.IsOpen);
        _world.ColorCanvas.Buttons[2].Click();
        // The clicked colour is on the material before anything is confirmed.
        Assert.Equal(PickerWorld.Colors[2], _world.Paint.Color);
        _world.ColorCanvas.Buttons[1].Click();
        _world.Confirm(_world.ColorCanvas.SelectButton!);

        Assert.False(_world.ColorCanvas.IsOpen);
        Assert.Equal(PickerWorld.Colors[1], _world.Paint.Color);
        // Swatch 2 was clicked first and swatch 1 last, so index 1 must be both stored and
        // painted.
        Assert.Equal(PickerWorld.Colors[1], ColorPicker.LoadStored(2)!.ToColor());
        Assert.Equal(1, completions);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.False(picker.GameObject.ActiveSelf);
        Assert.Equal(new[] { "SIDE_MECHANICS_START", "SIDE_MECHANICS_END" }, _world.Messages);
    }

    [Fact]
    public void ConfirmingWithoutAClickStoresNoColourAndARestartNeitherPaintsNorAsksAgain()
    {
        PickerWorld.WithStoreFile(() =>
        {
            // With keepStores the new world leaves the stored values alone, so the second one
            // below starts from what the first one saved.
            var game = new PickerWorld(keepStores: true);
            ColorPicker first = game.ColorPickerStep(4, out _);
            first.GameObject.SetActive(true);
            game.WaitForPanel();
            game.Confirm(game.ColorCanvas.SelectButton!);
            // A stored "none" differs from null, which LoadStored returns for a picker that was
            // never confirmed. It records that the question was answered, so a restart does not
            // ask again.
            Assert.True(ColorPicker.LoadStored(4)!.IsNone);
            Assert.Equal(PickerWorld.OwnColor, game.Paint.Color);

            var restarted = new PickerWorld(keepStores: true);
            ColorPicker again = restarted.ColorPickerStep(4, out ConstructNode next);
            again.GameObject.SetActive(true);
            restarted.WaitForPanel();

            Assert.False(restarted.ColorCanvas.IsOpen);
            // No side mechanic messages either: the restarted step passes without ever starting
            // the panel's flow.
            Assert.Empty(restarted.Messages);
            Assert.True(next.GameObject.ActiveSelf);
            Assert.Equal(PickerWorld.OwnColor, restarted.Paint.Color);
        });
    }

    [Fact]
    public void PointerShowsAtTheSecondSwatchUntilTheFirstClick()
    {
        ColorPicker picker = _world.ColorPickerStep(1, out _, pointing: true);
        picker.GameObject.SetActive(true);
        _world.WaitForPanel();
        Assert.Contains("point Colour 1", _world.Messages);

        _world.ColorCanvas.Buttons[0].Click();
        // The second click must not send the stop message again, hence the check for a single one.
        _world.ColorCanvas.Buttons[2].Click();

        Assert.Single(_world.Messages, m => m == "STOP_POINTING");
    }

    [Fact]
    public void ThePickerPilotAnswersBothPanelsWhileARealMouseSitsElsewhere()
    {
        ColorPicker colours = _world.ColorPickerStep(12, out ConstructNode afterColour);
        // The texture picker sits on the colour step's next node, so finishing the first panel is
        // what opens the second.
        TexturePicker patterns = afterColour.GameObject.AddComponent<TexturePicker>();
        patterns.SetUp(13, _world.Textures, new List<MeshIdPair> { new(_world.Wall) }, null);
        // Swatches side by side and Done below them, as on the game's panels.
        SpreadOut(_world.ColorCanvas.Buttons.Select(b => b.Transform), _world.ColorCanvas.SelectButton!.Transform);
        SpreadOut(_world.TextureCanvas.Buttons.Select(b => b.Transform), _world.TextureCanvas.SelectButton!.Transform);
        var pilot = new PickerPilot();
        var driver = new InputDriver();
        colours.GameObject.SetActive(true);

        // The window's mouse is read before the pilot each frame: it puts the pointer back at its corner.
        for (int frame = 0; frame < 600 && !Stores.Preferences.Has("SAVE_TEXTURES13"); frame++)
        {
            // Order matters: the mouse goes to its corner first and the pilot steers afterwards,
            // so the pilot's position is the one the frame sees.
            driver.MovePointer(5f, 5f);
            pilot.Steer(driver);
            _world.Host.RunFrames(1);
        }

        // The pilot takes the second swatch on both panels, index 1 in colours and textures alike.
        Assert.Equal(PickerWorld.Colors[1], ColorPicker.LoadStored(12)!.ToColor());
        Assert.Equal(1, Stores.Preferences.GetInt("SAVE_TEXTURES13", -1));
        Assert.False(_world.ColorCanvas.IsOpen || _world.TextureCanvas.IsOpen);
    }

    [Fact]
    public void SelectionForAnotherPickerIsIgnored()
    {
        ColorPicker mine = _world.ColorPickerStep(7, out ConstructNode myNext);
        ColorPicker other = _world.ColorPickerStep(8, out _);
        mine.GameObject.SetActive(true);
        other.GameObject.SetActive(true);

        // The selection carries id 8 while this picker has id 7, so it must neither store nor
        // complete, even with wasClicked set.
        mine.OnSeleted(PickerWorld.Colors[0], 8, wasClicked: true);

        Assert.True(mine.GameObject.ActiveSelf);
        Assert.False(myNext.GameObject.ActiveSelf);
        Assert.Null(ColorPicker.LoadStored(7));
    }

    [Fact]
    public void TexturePanelConfirmedWithoutAClickStoresTheFirstTextureWhichARestartApplies()
    {
        PickerWorld.WithStoreFile(() =>
        {
            var game = new PickerWorld(keepStores: true);
            TexturePicker first = game.TexturePickerStep(3, out _);
            first.GameObject.SetActive(true);
            game.WaitForPanel();
            Assert.True(game.TextureCanvas.IsOpen);
            game.Confirm(game.TextureCanvas.SelectButton!);

            // Unlike colours, which store "none", an unclicked texture panel stores index 0.
            Assert.Equal(0, Stores.Preferences.GetInt("SAVE_TEXTURES3", -1));
            // The material still shows its own texture in this session; the stored first texture
            // appears only after the restart.
            Assert.Same(PickerWorld.OwnTexture, game.Paint.MainTexture);

            var restarted = new PickerWorld(keepStores: true);
            TexturePicker again = restarted.TexturePickerStep(3, out ConstructNode next);
            again.GameObject.SetActive(true);
            restarted.WaitForPanel();
            Assert.False(restarted.TextureCanvas.IsOpen);
            Assert.True(next.GameObject.ActiveSelf);
            Assert.Same(restarted.Textures[0], restarted.Paint.MainTexture);
        });
    }

    [Fact]
    public void ClickedTextureGoesToThePatternSlotWhereTheMaterialHasOne()
    {
        // With a pattern slot on the material the chosen texture goes there, and the base map must
        // keep the material's own texture.
        _world.Paint.AddPatternSlot(null);
        TexturePicker picker = _world.TexturePickerStep(5, out _);
        picker.GameObject.SetActive(true);
        _world.WaitForPanel();
        _world.TextureCanvas.Buttons[2].Click();
        _world.Confirm(_world.TextureCanvas.SelectButton!);

        Assert.Same(_world.Textures[2], _world.Paint.GetTexture(Material.PatternTextureProperty));
        Assert.Same(PickerWorld.OwnTexture, _world.Paint.GetTexture(Material.BaseMapProperty));
        Assert.Equal(2, Stores.Preferences.GetInt("SAVE_TEXTURES5", -1));
    }

    [Fact]
    public void SaversOfPickersThatNeverStoredAnything()
    {
        ColorPicker colorPicker = _world.ColorPickerStep(10, out _);
        TexturePicker texturePicker = _world.TexturePickerStep(11, out _);
        // Savers are created inactive and given their picker first, because they apply the stored
        // choice when activated.
        var colorSaver = new GameObject("Colour saver", active: false).AddComponent<ColorSaver>();
        colorSaver.SetUp(colorPicker);
        var textureSaver = new GameObject("Texture saver", active: false).AddComponent<TextureSaver>();
        textureSaver.SetUp(texturePicker);

        colorSaver.GameObject.SetActive(true);
        textureSaver.GameObject.SetActive(true);

        Assert.Equal(PickerWorld.OwnColor, _world.Paint.Color);
        // With nothing stored the two savers differ: the colour stays as it was, while the texture
        // falls back to index 0.
        Assert.Same(_world.Textures[0], _world.Paint.MainTexture);
    }

    [Fact]
    public void StoredTextureIndexOutOfRangeFallsBackToTheFirstTexture()
    {
        // Index 9 lies beyond the texture list. The key still counts as an answer, so the node
        // completes and only the texture falls back.
        Stores.Preferences.SetInt("SAVE_TEXTURES6", 9);
        TexturePicker picker = _world.TexturePickerStep(6, out ConstructNode next);

        picker.GameObject.SetActive(true);

        Assert.Same(_world.Textures[0], _world.Paint.MainTexture);
        Assert.True(next.GameObject.ActiveSelf);
    }

    private static void SpreadOut(IEnumerable<Transform> swatches, Transform done)
    {
        int i = 0;
        foreach (Transform swatch in swatches)
        {
            var rect = (RectTransform)swatch;
            // Centres fall at x = -300, 0, 300 and so on. With a width of 200 this leaves gaps of
            // 100, and Done sits 300 below the row, so no swatch centre is covered by a neighbour.
            rect.AnchoredPosition = new System.Numerics.Vector2(-300f + (300f * i++), 0f);
            rect.SizeDelta = new System.Numerics.Vector2(200f, 200f);
        }

        ((RectTransform)done).AnchoredPosition = new System.Numerics.Vector2(0f, -300f);
    }
}
