namespace Brickfield.Engine.Tweening;

/// <summary>
/// Interpolation of a colour channel by channel for <see cref="ValueTween{T, TLerp}"/>, unclamped so Back
/// and Elastic eases overshoot as they should.
/// </summary>
internal readonly struct ColorLerp : ILerp<Color>
{
    public static Color Offset(Color start, Color change) =>
        new(start.R + change.R, start.G + change.G, start.B + change.B, start.A + change.A);

    public static Color At(Color start, Color end, float fraction) => Color.LerpUnclamped(start, end, fraction);
}
