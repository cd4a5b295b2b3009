using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Content.Screens;

/// <summary>Moves an interface element along a figure of eight on real time (the hand showing a joystick drag).</summary>
public sealed class Sway : Component
{
    public float Distance { get; set; } = 60f;

    public float Period { get; set; } = 2.4f;

    protected override void Update()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        float t = (float)(Time.RealTimeSinceStart * MathF.Tau / Period);
        rt.AnchoredPosition = new Vector2(MathF.Sin(t) * Distance, MathF.Sin(t * 2f) * Distance * 0.35f);
    }
}
