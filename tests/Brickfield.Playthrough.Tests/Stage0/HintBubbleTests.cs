/*
 * Checks that the pointer bubble does not swallow taps. The test starts a game on a temporary
 * directory of its own, shows the Resources pointer over the builder without waiting for the game
 * to do so, and lets a few frames pass. It then casts a UI ray at the centre of the bubble's
 * screen rectangle and looks at which graphic answers.
 */
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Player;
using Brickfield.Game.Tutorial;

namespace Brickfield.Playthrough.Tests.Stage0;

[Collection("Engine")]
public sealed class HintBubbleTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-bubble-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheShownNeedMoreBubbleLetsATapThroughToWhatIsUnderIt()
    {
        // The bubble hangs over the site where a tool job's start button can be; a tap there must reach the button.
        using var game = new GamePlayer(_dataDirectory);
        // Past the loader screen's fade.
        game.Host.RunFor(5);
        Pointer pointer = PointerUniversal.Instance!.GetPointer(PointerEnum.Resources)!;
        PlayerCollectionController player = EngineObject.FindObjectOfType<PlayerCollectionController>()!;
        pointer.FollowByScreen(player.Transform, Camera.Main, float.PositiveInfinity).Show(float.PositiveInfinity);
        game.Host.RunFrames(3);
        // The group still takes raycasts, so a tap that gets through does so because of the
        // bubble's own graphics, not because the whole group is switched off.
        Assert.True(pointer.Group!.BlocksRaycasts);
        RectTransform bubble = pointer.PointerTransform!;
        Graphic? hit = UiSystem.Current.Raycast(bubble.GetScreenRect().Center);
        // Hitting nothing passes too; the test fails just when the graphic hit lies in the
        // bubble's own subtree.
        Assert.True(hit == null || !hit.Transform.IsChildOf(bubble), $"the bubble took the tap ({hit?.GameObject.Name})");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }
}
