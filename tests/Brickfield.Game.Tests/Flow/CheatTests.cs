/*
 * Tests the debug panel: hiding and restoring the whole interface, and opening the panel with a
 * key. Hiding disables the canvases that are shown and remembers them, and showing enables just
 * the remembered ones. The panel object stays inactive until its fields are set, since activation
 * starts the component.
 */
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.Services;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Flow;

public sealed class CheatTests
{
    [Fact]
    public void HidingAndShowingTheInterfaceRestoresExactlyTheCanvasesThatWereShown()
    {
        var host = new HeadlessHost();
        Canvas hud = UiFactory.CreateCanvas("hud");
        Canvas alreadyHidden = UiFactory.CreateCanvas("hidden");
        // Off before anything is hidden, so it must not be remembered and must still be off at the
        // end.
        alreadyHidden.Enabled = false;
        Canvas kept = UiFactory.CreateCanvas("kept");
        // A canvas below another one has its own Enabled flag, so it has to be switched off and
        // restored separately from its parent.
        Canvas nested = UiFactory.CreateCanvas("nested", parent: hud.Transform);
        Joystick joystick = UiKit.CreateJoystick(hud);

        Canvas panel = UiFactory.CreateCanvas("debug", sortOrder: 800);
        panel.GameObject.SetActive(false);
        Button hide = UiKit.CreateButton(panel.Transform, "hide", "Hide UI", UiPalette.Neutral, new System.Numerics.Vector2(300f, 90f));
        Button show = UiKit.CreateButton(panel.Transform, "show", "Show UI", UiPalette.Neutral, new System.Numerics.Vector2(300f, 90f));
        Cheat cheat = panel.GameObject.AddComponent<Cheat>();
        cheat._panelCanvas = panel;
        cheat._openOnStart = true;
        cheat._disableUIButton = hide;
        cheat._enableUIButton = show;
        // Exempt from hiding. The panel's own canvas is not listed here, yet it must stay visible
        // too, or the show button would be lost.
        cheat._canvasDisablingExceptions.Add(kept);
        cheat._joystickImages.AddRange(joystick.Images);
        panel.GameObject.SetActive(true);
        host.RunFrames(1);

        hide.Click();
        Assert.False(hud.Enabled);
        Assert.False(nested.Enabled);
        Assert.True(kept.Enabled);
        Assert.True(panel.Enabled);
        Assert.All(joystick.Images, image => Assert.Equal(0f, image.Alpha));

        // Pressed twice: nothing is remembered twice, and a canvas hidden before stays hidden.
        hide.Click();
        show.Click();
        Assert.True(hud.Enabled);
        Assert.True(nested.Enabled);
        Assert.False(alreadyHidden.Enabled);
        Assert.True(kept.Enabled);
        // The memory is emptied on showing, so the next hide starts from what is visible then.
        Assert.Empty(cheat.ClosedCanvases);
        Assert.All(joystick.Images, image => Assert.Equal(1f, image.Alpha));
    }

    [Fact]
    public void F1OpensAndClosesThePanel()
    {
        var host = new HeadlessHost();
        Canvas panel = UiFactory.CreateCanvas("debug", sortOrder: 800);
        panel.GameObject.SetActive(false);
        Cheat cheat = panel.GameObject.AddComponent<Cheat>();
        cheat._panelCanvas = panel;
        panel.GameObject.SetActive(true);
        Assert.False(cheat.IsOpen);
        var input = new InputDriver();

        input.HoldKey(Key.F1);
        // The key is held over two frames and the panel stays open, so only the press toggles it.
        // Toggling on each held frame would close it again.
        host.RunFrames(2);
        Assert.True(cheat.IsOpen);
        input.ReleaseKey(Key.F1);
        // A frame with the key up is needed, or the next hold would not count as a new press.
        host.RunFrames(1);
        input.HoldKey(Key.F1);
        host.RunFrames(1);
        Assert.False(cheat.IsOpen);
    }
}
