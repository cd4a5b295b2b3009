/*
 * Builds and runs the movement hint. Create lays out the panel and gives the component its
 * joystick and panel. Start then either switches the object off, when the saved tutorial flag is
 * set, or pops the panel in and leaves it breathing. Update waits for a clear joystick push, sets
 * the flag and shrinks the panel away. The _shown field ties these steps together: Update does
 * nothing unless Start has set it, and it clears it on the first push.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.UI;

namespace Brickfield.Content.Hud;

/// <summary>
/// Shown once, at the very first start: how to move (drag anywhere, or WASD / arrow keys). It pops in,
/// breathes, and shrinks away with the first step the player takes; the movement tutorial flag keeps it
/// from coming back.
/// </summary>
public sealed class ControlsHint : Component
{
    private const float PopTime = 0.3f;

    private Joystick? _joystick;
    private Transform? _panel;
    private bool _shown;

    /// <summary>
    /// Turns false at the player's first step, while the panel is still shrinking for another 0.3
    /// seconds.
    /// </summary>
    public bool IsShown => _shown;

    public static ControlsHint Create(Transform parent, Joystick joystick)
    {
        Canvas canvas = UiFactory.CreateCanvas("Controls hint", sortOrder: 20, parent);
        Image panel = UiKit.CreatePanel(canvas.Transform, "Hint", new Vector2(720f, 210f));
        UiFactory.Place(panel.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(720f, 210f));
        // Keeps the panel from catching the pointer, so a drag can also begin on top of the hint.
        panel.RaycastTarget = false;

        // A finger on a drag track on the left, four key caps on the right.
        Image track = UiFactory.CreateImage(panel.Transform, "Drag track", UiPalette.PanelInset);
        track.CornerRadius = 30f;
        track.RaycastTarget = false;
        UiFactory.Place(track.RectTransform!, new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(230f, 60f));
        Image finger = UiFactory.CreateIcon(track.Transform, "Finger", IconShape.Circle, 54f, UiPalette.Neutral);
        finger.RectTransform!.AnchoredPosition = new Vector2(-60f, 0f);
        // The target is computed from the current position, so the offset of -60 has to be set
        // first. The finger then swings 120 units to +60 and back without end.
        Tweens.LocalMoveX(finger.Transform, finger.Transform.LocalPosition.X + 120f, 0.9f).WithEase(Ease.InOutQuad).WithLoops(-1, LoopType.Yoyo);
        Text or = UiFactory.CreateText(panel.Transform, "Or", "/", 48f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(or.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(60f, 70f));
        string[] keys = { "W", "A", "S", "D" };
        // Runs parallel to the keys array: W sits alone on top, with A, S and D in a row below.
        // Steps of 62 leave 6 between caps 56 wide.
        Vector2[] spots = { new(0f, 34f), new(-62f, -28f), new(0f, -28f), new(62f, -28f) };
        RectTransform caps = UiFactory.CreateElement("Keys", panel.Transform);
        UiFactory.Place(caps, new Vector2(1f, 1f), new Vector2(-80f, -14f), new Vector2(200f, 120f));
        for (int i = 0; i < keys.Length; i++)
        {
            Image cap = UiFactory.CreateImage(caps, "Key " + keys[i], Color.White);
            cap.CornerRadius = 12f;
            cap.EdgeHeight = 6f;
            cap.ShadowSize = 6f;
            cap.RaycastTarget = false;
            UiFactory.Place(cap.RectTransform!, new Vector2(0.5f, 0.5f), spots[i], new Vector2(56f, 56f));
            Text letter = UiFactory.CreateText(cap.Transform, "Letter", keys[i], 34f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
            letter.RectTransform!.Stretch(0f);
        }

        Text text = UiFactory.CreateText(panel.Transform, "Text", string.Empty, 44f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(text.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(680f, 64f));
        text.ShrinkToFit = true;
        LocalizedText.Attach(text, TextTable.DragOrKeysToMove);

        ControlsHint hint = canvas.GameObject.AddComponent<ControlsHint>();
        // Both references must be in place before Start runs; without a panel it would switch the
        // hint off.
        hint._joystick = joystick;
        hint._panel = panel.Transform;
        return hint;
    }

    protected override void Start()
    {
        if (DataController.IsMovementTutorialPassed || _panel == null)
        {
            GameObject.SetActive(false);
            return;
        }

        _shown = true;
        _panel.LocalScale = Vector3.Zero;
        Transform panel = _panel;
        // Breathing begins only when the pop has finished, since both animate the same scale.
        Tweens.Scale(panel, 1f, PopTime).WithEase(Ease.OutBack)
            .OnComplete(() => Tweens.Scale(panel, 1.04f, 0.6f).WithEase(Ease.InOutQuad).WithLoops(-1, LoopType.Yoyo));
    }

    protected override void Update()
    {
        // Compares squared lengths, so 0.04 means a push of 0.2. A direction of (0.15, 0.1) gives
        // 0.0325 and is ignored; (0.2, 0.1) gives 0.05 and counts.
        if (!_shown || _joystick == null || _joystick.Direction.LengthSquared() < 0.04f)
        {
            return;
        }

        // Cleared at once, so that later frames return early and the shrinking starts just one
        // time.
        _shown = false;
        DataController.IsMovementTutorialPassed = true;
        if (_panel != null)
        {
            // The breathing loop never ends by itself and would compete with the shrinking for the
            // scale. The object is switched off only after the shrinking completes, so the
            // animation can be seen.
            Tweens.Kill(_panel);
            Tweens.Scale(_panel, 0f, PopTime).WithEase(Ease.InBack).OnComplete(() => GameObject.SetActive(false));
        }
    }
}
