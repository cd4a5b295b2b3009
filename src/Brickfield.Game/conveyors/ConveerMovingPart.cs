using System.Collections;
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Conveyors;

/// <summary>
/// Scrolls a belt's texture one step per <see cref="StepTime"/>; a speed change restarts the scroll from
/// where the texture stands, so the belt never jumps.
/// </summary>
public sealed class ConveerMovingPart : Component
{
    private float _time = 1f;
    private Material? material;
    private TimedTask? _offsetCor;
    private Vector2 _targetOffset = new(-1f, 0f);
    private Vector2 _startOffset = Vector2.Zero;
    private Vector2 _step;

    public float StepTime => _time;

    public Vector2 Offset => material != null ? material.TextureOffset : Vector2.Zero;

    /// <summary>Scene set-up: seconds for one step, and the step (one whole texture width by default).</summary>
    public void SetUp(float time, Vector2? step = null)
    {
        _time = time;
        if (step is Vector2 s)
        {
            _targetOffset = _startOffset + s;
        }
    }

    protected override void Awake()
    {
        material = GetComponent<MeshRenderer>()?.Material;
        _step = _targetOffset - _startOffset;
    }

    protected override void OnEnable() => _offsetCor = StartTask(Scroll());

    protected override void OnDisable() => _offsetCor = null;

    public void Upgrade(float multiplier) => Restart(_time / (multiplier + 1f));

    public void Downgrade(float multiplier) => Restart(_time * (multiplier + 1f));

    private void Restart(float time)
    {
        StopTask(_offsetCor);
        _offsetCor = null;
        _time = time;
        _startOffset = Offset;
        _targetOffset = _startOffset + _step;
        if (IsActiveAndEnabled)
        {
            _offsetCor = StartTask(Scroll());
        }
    }

    private IEnumerator Scroll()
    {
        if (_time <= 0f || material == null)
        {
            yield break;
        }

        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            material.TextureOffset = _startOffset + ((_targetOffset - _startOffset) * MathF.Min(1f, elapsed / _time));
            if (elapsed >= _time)
            {
                // A whole step later the texture looks the same, so the jump back is invisible.
                elapsed = 0f;
            }

            yield return null;
        }
    }
}
