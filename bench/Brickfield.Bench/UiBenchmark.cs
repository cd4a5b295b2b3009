using System.Diagnostics;
using System.Numerics;
using Brickfield.Content.Demo;
using Brickfield.Content.Hud;
using Brickfield.Engine.UI;

using Brickfield.Engine.Controls;

namespace Brickfield.Bench;

/// <summary>
/// Headless cost of the interface: the demo HUD, the pause menu and two world labels, with the
/// joystick held and dragged, stepped frame by frame and flattened for drawing as the window does.
/// </summary>
public static class UiBenchmark
{
    public static void Run(int frames = 3000)
    {
        var host = new HeadlessHost();

        // The window collects the interface inside its host's world; so does this.
        using WorldScope scope = World.Enter(host.Context);
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 8f, -10f);
        eye.Transform.LookAt(Vector3.Zero);
        DemoHud.Create();
        PauseMenu.Create(() => { });
        DemoHud.CreateWorldLabel(new Vector3(-2f, 1.5f, 0f), "Planks x12", "+25");
        DemoHud.CreateWorldLabel(new Vector3(3f, 1.5f, 3f), "Дом", "$120");
        var hands = new InputDriver();
        var list = new UiDrawList();
        hands.PressPointer(900f, 600f);
        host.RunFrames(120);
        UiSystem.Current.Collect(list);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            hands.Drag(900f + (i % 40), 600f - (i % 30));
            host.RunFrames(1);
            UiSystem.Current.Collect(list);
        }

        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"ui: {list.Count} draw items, {clock.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us per frame (frame + hit test + draw list), {(double)allocated / frames:F2} B allocated per frame");
    }
}
