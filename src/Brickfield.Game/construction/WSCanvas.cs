/*
 * Sets the canvas to a fixed world height once, unless told not to, and then copies the camera's
 * facing each frame.
 */
using System.Numerics;

namespace Brickfield.Game.Construction;

/// <summary>A world-space canvas that keeps facing the way the camera looks.</summary>
public sealed class WSCanvas : Component
{
    internal float _height = 2f;
    internal bool _dontSetHeight;

    private Camera? _camera;

    protected override void Awake()
    {
        _camera = Camera.Main;
        if (!_dontSetHeight)
        {
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, _height, p.Z);
        }
    }

    protected override void Update()
    {
        if (_camera == null)
        {
            return;
        }

        Quaternion rotation = _camera.Transform.Rotation;
        // Aiming along the camera's forward axis, not at the camera, keeps several canvases
        // parallel; its up axis carries any roll.
        Transform.LookAt(Transform.Position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
    }
}
