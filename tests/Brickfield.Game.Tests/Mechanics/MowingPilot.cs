using System.Numerics;
using Brickfield.Engine;
using Brickfield.Engine.UI;
using Brickfield.Game.Grass;

namespace Brickfield.Game.Tests.Mechanics;

/// <summary>
/// Mows a field as a player would: up and down lanes two units apart, tilting the stick towards the next
/// turn each frame; taps a button in the middle of its screen rectangle.
/// </summary>
internal sealed class MowingPilot
{
    private readonly List<Vector3> _waypoints = new();
    private int _next;

    public MowingPilot(InstancedIndirectGrassRenderer field, float lane = 2f)
    {
        bool up = true;
        for (float x = field.MinX + 0.8f; x < field.MaxX; x += lane)
        {
            float near = field.MinZ + 0.6f;
            float far = field.MaxZ - 0.6f;
            _waypoints.Add(new Vector3(x, 0f, up ? near : far));
            _waypoints.Add(new Vector3(x, 0f, up ? far : near));
            up = !up;
        }
    }

    public bool Finished => _next >= _waypoints.Count;

    public void Steer(InputDriver driver, Transform mower)
    {
        while (!Finished)
        {
            Vector3 to = _waypoints[_next] - mower.Position;
            to.Y = 0f;
            if (to.Length() > 0.7f)
            {
                Vector3 d = Vector3.Normalize(to);
                driver.SetStick(d.X, d.Z);
                return;
            }

            _next++;
        }

        driver.SetStick(0f, 0f);
    }

    public static void Tap(InputDriver driver, HeadlessHost host, Button button)
    {
        Vector2 at = ((RectTransform)button.Transform).GetScreenRect().Center;
        driver.PressPointer(at.X, at.Y);
        host.RunFrames(1);
        driver.ReleasePointer();
        host.RunFrames(1);
    }
}
