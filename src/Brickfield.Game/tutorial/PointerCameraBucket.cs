/*
 * Pairs a camera, which may be null, with the key it is looked up by; neither changes after
 * construction.
 */
using Brickfield.Game.Core;

namespace Brickfield.Game.Tutorial;

/// <summary>A camera of a pointer, by its role.</summary>
[Serializable]
public sealed class PointerCameraBucket : IContentable<CameraEnum>
{
    private CameraEnum _key;
    private Camera? _camera;

    public PointerCameraBucket(CameraEnum key, Camera? camera)
    {
        _key = key;
        _camera = camera;
    }

    public CameraEnum Key => _key;

    public Camera? Camera => _camera;
}
