/*
 * Checks the tween shortcuts for materials and UI components by running a headless host for a
 * fixed number of frames and reading the written property back. The tweens are linear and last
 * 0.25 s, which is 16 frames of 1/64 s, so eight frames land on the midpoint and sixteen on the
 * end. Each shortcut must change its own property and leave neighbouring components alone.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;

// Not ".Tweens": a namespace of that name would hide the Tweens class from every test namespace.
namespace Brickfield.Engine.Tests.Tweening;

public class GraphicTweenTests
{
    private const float Frame = 1f / 64f;

    [Fact]
    public void MaterialShortcutsWriteTheirPropertyAndAreKilledByMaterial()
    {
        var host = new HeadlessHost(Frame);
        var roof = new Material("roof") { Color = new Color(1f, 0.5f, 0.25f, 1f) };
        var wall = new Material("wall");
        wall.SetFloat(Material.HideYProperty, 0f);
        Tweens.Fade(roof, 0.5f, 0.25f).WithEase(Ease.Linear);
        Tweens.Float(wall, Material.HideYProperty, 4f, 0.25f).WithEase(Ease.Linear);

        host.RunFrames(8);
        // Halfway from 1 to 0.5 the alpha is 0.75, and the red channel must not have moved with
        // it.
        Assert.Equal(0.75f, roof.Color.A, 4);
        Assert.Equal(1f, roof.Color.R);
        Assert.Equal(2f, wall.GetFloat(Material.HideYProperty), 4);

        // The kill goes by target, so the roof's fade freezes at 0.75 while the wall's float plays
        // on to 4.
        Tweens.Kill(roof);
        host.RunFrames(8);
        Assert.Equal(0.75f, roof.Color.A, 4);
        Assert.Equal(4f, wall.GetFloat(Material.HideYProperty));
    }

    [Fact]
    public void UiShortcutsFadeAndSlide()
    {
        var host = new HeadlessHost(Frame);
        var panel = new GameObject("panel");
        RectTransform rect = panel.AddComponent<RectTransform>();
        Image image = panel.AddComponent<Image>();
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        rect.AnchoredPosition = new Vector2(150f, 20f);
        Tweens.AnchorPosX(rect, 0f, 0.25f).WithEase(Ease.Linear);
        Tweens.Fade(image, 0f, 0.25f).WithEase(Ease.Linear);
        Tweens.Fade(group, 0.5f, 0.25f).WithEase(Ease.Linear);

        host.RunFrames(16);

        // Only X slides; the Y of 20 set before the tween has to survive.
        Assert.Equal(new Vector2(0f, 20f), rect.AnchoredPosition);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(0.5f, group.Alpha);
    }
}
