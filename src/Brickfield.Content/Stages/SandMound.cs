using System.Numerics;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>The heap of loose sand over one sand spot: pressed flat, with a little squash, when the drum rolls over the spot.</summary>
public sealed class SandMound : Component
{
    public const float FlatHeight = 0.12f;
    private const float PressTime = 0.25f;

    private RoadrollerTrigger? _spot;
    private Action? _flatten;

    public void SetUp(RoadrollerTrigger spot) => _spot = spot;

    protected override void OnEnable()
    {
        if (_spot != null)
        {
            _flatten ??= Flatten;
            _spot.OnCleared += _flatten;
        }
    }

    protected override void OnDisable()
    {
        if (_spot != null && _flatten != null)
        {
            _spot.OnCleared -= _flatten;
        }
    }

    private void Flatten()
    {
        Vector3 s = Transform.LocalScale;
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, new Vector3(s.X * 1.15f, s.Y * FlatHeight, s.Z * 1.15f), PressTime).WithEase(Ease.OutBack);
    }
}
