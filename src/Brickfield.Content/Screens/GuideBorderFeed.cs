/*
 * Each LateUpdate picks one target, compares it with the one last shown, and tells the border
 * pointer to start or stop only when it changed. Without a border nothing happens.
 */
using Brickfield.Game.Tutorial;

namespace Brickfield.Content.Screens;

/// <summary>Shows the border indicator for whatever a ground arrow leads to while that target is out of view.</summary>
public sealed class GuideBorderFeed : Component
{
    private ScreenBorderPointer? _border;
    private TutorialBase? _tutorial;
    private PointingArrow? _arrow;
    private Transform? _shown;

    public void SetUp(ScreenBorderPointer border, TutorialBase? tutorial, PointingArrow? arrow)
    {
        _border = border;
        _tutorial = tutorial;
        _arrow = arrow;
    }

    protected override void LateUpdate()
    {
        if (_border == null)
        {
            return;
        }

        Transform? target = null;
        // The tutorial wins while its arrow is active, even if its target is null; the separate
        // arrow counts only otherwise.
        if (_tutorial != null && _tutorial.IsActiveAndEnabled && _tutorial.IsArrowActive)
        {
            target = _tutorial.Target;
        }
        else if (_arrow != null && _arrow.IsActive)
        {
            target = _arrow.Target;
        }

        if (target == _shown)
        {
            return;
        }

        // Remembered before the call, so StartPointing isn't repeated every frame.
        _shown = target;
        if (target != null)
        {
            _border.StartPointing(target);
        }
        else
        {
            _border.StopPointing();
        }
    }
}
