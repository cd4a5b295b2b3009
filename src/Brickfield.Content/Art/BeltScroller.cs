using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Art;

/// <summary>Scrolls the belt's stripes so the surface moves with the parts riding on it.</summary>
public sealed class BeltScroller : Component
{
    private Material? _material;
    private float _offset;

    /// <summary>Belt lengths per second (texture repeats per second along the belt).</summary>
    public float Speed { get; set; } = 0.5f;

    protected override void Start() => _material = GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (_material == null)
        {
            return;
        }

        _offset = (_offset + (Speed * Time.DeltaTime)) % 1f;
        _material.TextureOffset = new Vector2(-_offset, 0f);
    }
}
