using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Construction;

/// <summary>Fades a building's roof while the player stands inside it, so the character stays in view.</summary>
public sealed class HidingRoofTrigger : Component
{
    private const string PlayerTag = "Player";
    private const int TransparentQueue = 3000;

    internal float _targetAlpha = 0.25f;
    internal float _animationTime = 0.5f;
    internal MeshRenderer? _roof;

    private bool _isHide;

    /// <summary>Switches the roof's materials to alpha-blended drawing so that the fade shows.</summary>
    public void ChangeMaterialsTransparancy()
    {
        if (_roof == null)
        {
            return;
        }

        Material? m = _roof.Material;
        if (m is not null)
        {
            m.SetFloat("_Surface", 1f);
            m.SetFloat("_Blend", 0f);
            m.Kind = ShaderKind.Transparent;
            m.SetInt("_SrcBlend", 5);
            m.SetInt("_DstBlend", 10);
            m.SetInt("_ZWrite", 0);
            m.RenderQueue = TransparentQueue;
            m.CastsShadows = false;
        }
    }

    protected override void OnTriggerEnter(Collider other) => Hide(other);

    protected override void OnTriggerStay(Collider other) => Hide(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (_isHide && other.GameObject.CompareTag(PlayerTag))
        {
            _isHide = false;
            FadeTo(1f);
        }
    }

    private void Hide(Collider other)
    {
        if (!_isHide && other.GameObject.CompareTag(PlayerTag))
        {
            _isHide = true;
            FadeTo(_targetAlpha);
        }
    }

    private void FadeTo(float alpha)
    {
        if (_roof == null)
        {
            return;
        }

        Material? m = _roof.Material;
        if (m is not null)
        {
            Tweens.Kill(m);
            Tweens.Value(() => m.Color.A, a => m.Color = m.Color.WithAlpha(a), alpha, _animationTime).WithTarget(m);
        }
    }
}
