using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Playthrough.Tests.Stage0;

namespace Brickfield.Playthrough.Tests.Interface;

/// <summary>
/// The pointer's hit test walks the interface front to back and stops early; it must find exactly what the
/// drawn list shows on top at every point, over the whole game's interface as it changes during play.
/// </summary>
public sealed class HitTestTests : IDisposable
{
    private const int Step = 8;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-hits-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheHitUnderEveryPointIsTheTopHitItemOfTheDrawList()
    {
        using var game = new GamePlayer(_dataDirectory);
        game.Pilot.TapThroughScreens = true;
        var list = new UiDrawList();
        int hits = 0;
        // A few moments: the site at start, then every ten seconds of autopiloted play (popups, labels, win screen).
        for (int moment = 0; moment < 6; moment++)
        {
            if (moment > 0)
            {
                int frames = 0;
                game.PlayUntil(() => ++frames > 600, 20, "ten seconds of play");
            }

            UiSystem ui = UiSystem.Current;
            ui.Collect(list);
            for (int y = 0; y < Screen.Height; y += Step)
            {
                for (int x = 0; x < Screen.Width; x += Step)
                {
                    var point = new Vector2(x + 0.5f, y + 0.5f);
                    Graphic? expected = TopHit(list, point);
                    Assert.True(ReferenceEquals(expected, ui.Raycast(point)), $"at {point} on moment {moment}: expected {expected?.GameObject.Name ?? "nothing"}, hit {ui.Raycast(point)?.GameObject.Name ?? "nothing"}");
                    hits += expected != null ? 1 : 0;
                }
            }
        }

        Assert.True(hits > 1000, $"only {hits} points over the interface: the scene has too little to test against");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    // What is drawn last at a point among the items that take hits.
    private static Graphic? TopHit(UiDrawList list, Vector2 screen)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ref UiDrawItem item = ref list[i];
            if (item.Hit == null || (item.HasClip && !item.Clip.Contains(screen)))
            {
                continue;
            }

            if (Matrix3x2.Invert(item.ToScreen, out Matrix3x2 fromScreen) && item.Rect.Contains(Vector2.Transform(screen, fromScreen)))
            {
                return item.Hit;
            }
        }

        return null;
    }
}
