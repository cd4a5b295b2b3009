namespace Brickfield.Engine.Cameras;

/// <summary>Camera damping: a damping time of d closes 99 % of the error in d seconds, frame-rate independent.</summary>
public static class Damping
{
    /// <summary>Share of the remaining error to close this frame; 1 for rigid (d = 0).</summary>
    public static float Fraction(float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            return 1f;
        }

        if (deltaTime <= 0f)
        {
            return 0f;
        }

        return 1f - MathF.Exp(-4.605170186f * deltaTime / dampTime);
    }
}
