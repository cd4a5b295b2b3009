using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Construction;

/// <summary>
/// Fades a building's roof while the player stands inside it, so the character stays in view. A roof drawn
/// opaque is switched to alpha drawing for the fade and gets its own drawing (and its shadow) back once it
/// is whole again.
/// </summary>
public sealed class HidingRoofTrigger : Component
{
    private const string PlayerTag = "Player";
    private const int TransparentQueue = 3000;

    internal float _targetAlpha = 0.25f;
    internal float _animationTime = 0.5f;
    internal MeshRenderer? _roof;

    private bool _isHide;
    private bool _madeTransparent;
    private ShaderKind _ownKind;
    private int _ownQueue;
    private bool _ownShadows;

    public bool IsHidden => _isHide;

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
        Material? m = _roof?.Material;
        if (m is null)
        {
            return;
        }

        Tweens.Kill(m);
        if (alpha < 1f && !m.IsTransparent)
        {
            _ownKind = m.Kind;
            _ownQueue = m.RenderQueue;
            _ownShadows = m.CastsShadows;
            _madeTransparent = true;
            ChangeMaterialsTransparancy();
        }

        var fade = Tweens.Value(() => m.Color.A, a => m.Color = m.Color.WithAlpha(a), alpha, _animationTime).WithTarget(m);
        if (alpha >= 1f)
        {
            fade.OnComplete(() => RestoreDrawing(m));
        }
    }

    private void RestoreDrawing(Material m)
    {
        if (!_madeTransparent)
        {
            return;
        }

        _madeTransparent = false;
        m.Kind = _ownKind;
        m.RenderQueue = _ownQueue;
        m.CastsShadows = _ownShadows;
        m.SetInt("_ZWrite", 1);
    }
}
