using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.UI;

/// <summary>
/// A headless host with fresh memory stores, a log of the flow messages in the order they were sent,
/// and a player's finger that taps interface elements where they are drawn.
/// </summary>
internal sealed class ScreenWorld
{
    private static readonly string[] LoggedKeys =
    {
        MessagesKeys.LOCK_MOVEMENT, MessagesKeys.UNLOCK_MOVEMENT, MessagesKeys.NEXT_LEVEL_CLICKED,
        MessagesKeys.LOAD_CURRENT_LEVEL, MessagesKeys.START_MOVEMENT_TUTORIAL, MessagesKeys.ACTIVATE_BOOTH_PICKER,
        MessagesKeys.START_TUTORIAL, MessagesKeys.STOP_POINTING, MessagesKeys.RESET_INTERS_INTERVALS,
    };

    public ScreenWorld(float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(frameTime);
        Stores.UseMemory();
        Messenger.Cleanup();
        for (int i = 0; i < LoggedKeys.Length; i++)
        {
            string key = LoggedKeys[i];
            Messenger.Register(key, () => Messages.Add(key));
        }

        Messenger.Register<bool>(MessagesKeys.TOGGLE_PLAY_BUTTON_ON_MAP, shown => Messages.Add("play button " + shown));
        Messenger.Register<Transform, bool>(MessagesKeys.START_POINTING, (target, ui) => Messages.Add("point at " + target.GameObject.Name));
        Messenger.Register<int>(MessagesKeys.OPEN_GLOBAL_MAP, level => Messages.Add("open map " + level));
    }

    public HeadlessHost Host { get; }

    public InputDriver Finger { get; } = new();

    public List<string> Messages { get; } = new();

    /// <summary>Presses and releases the pointer over the middle of the element, a frame each, as a player's tap.</summary>
    public void Tap(Component element)
    {
        var rect = (RectTransform)element.Transform;
        Vector2 at = rect.GetScreenRect().Center;
        Finger.PressPointer(at.X, at.Y);
        Host.RunFrames(1);
        Finger.ReleasePointer();
        Host.RunFrames(1);
    }

    /// <summary>A tap on an empty spot of the screen (the world behind the interface).</summary>
    public void TapScreen(float x = 640f, float y = 360f)
    {
        Finger.PressPointer(x, y);
        Host.RunFrames(1);
        Finger.ReleasePointer();
        Host.RunFrames(1);
    }

    public static bool Shown(Canvas? canvas) => canvas != null && canvas.Enabled;
}
