namespace Brickfield.Engine.Cameras;

/// <summary>How the view moves from one live camera to the next.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>Weight of the incoming camera at progress x in 0..1: smoothstep for ease in-out.</summary>
    public float Weight(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return Style switch
        {
            CameraBlendStyle.Linear => x,
            CameraBlendStyle.EaseInOut => x * x * (3f - 2f * x),
            _ => 1f,
        };
    }
}
