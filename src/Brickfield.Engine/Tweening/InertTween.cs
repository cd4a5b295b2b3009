namespace Brickfield.Engine.Tweening;

/// <summary>What a shortcut hands back when there is nothing to play: already dead, so every call on it is ignored.</summary>
internal sealed class InertTween : Tween
{
    internal InertTween()
        : base(0f)
    {
        Die();
    }

    private protected override bool ReadStart() => false;

    private protected override void ApplyTime(int cycle, double time, TweenCallbacks callbacks)
    {
    }
}
