/*
 * Builds a host, a sized screen and a canvas in the constructor, turns taps into pointer input
 * plus frames, and resets the screen size on disposal.
 */
using Brickfield.Engine.UI;

using Brickfield.Engine.Controls;

namespace Brickfield.Tests.Shared;

/// <summary>A headless host with one screen canvas at a chosen window size, and the player's hands.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width, int height, float frameTime = 1f / 60f)
    {
        // The host brings a new world, so it must exist before the canvas is created.
        Host = new HeadlessHost(frameTime);
        Screen.Width = width;
        Screen.Height = height;
        Canvas = UiFactory.CreateCanvas("HUD");
        Hands = new InputDriver();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public InputDriver Hands { get; }

    public void Tap(float x, float y)
    {
        // Press and release each get their own frame, so one frame runs with the pointer down and
        // the next with it up.
        Hands.PressPointer(x, y);
        Host.RunFrames(1);
        Hands.ReleasePointer();
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        // Restores the default size, not the size found at construction.
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
    }
}
