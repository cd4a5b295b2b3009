/*
 * Selects the curve CameraBlend.Weight applies; Cut makes CameraBrain switch without blending.
 */
namespace Brickfield.Engine.Cameras;

public enum CameraBlendStyle
{
    Cut = 0,
    EaseInOut = 1,
    Linear = 2,
}
