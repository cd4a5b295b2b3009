/*
 * Blends from the colour the getter gives in ReadStart to an end worked out in that same call.
 * ApplyTime uses both stored colours, so ReadStart has to run before it.
 */
namespace Brickfield.Engine;

/// <summary>Tweens a colour channel by channel, unclamped so Back and Elastic eases overshoot as they should.</summary>
internal sealed class ColorTween : Tween
{
    private readonly Func<Color> _getter;
    private readonly Action<Color> _setter;
    private readonly Color _endSetting;
    private Color _start;
    private Color _end;

    internal ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    private protected override bool ReadStart()
    {
        _start = _getter();
        // A relative setting is added to all four channels, alpha included: red 0.2 with a setting
        // of 0.3 ends at 0.5.
        _end = _relative
            ? new Color(_start.R + _endSetting.R, _start.G + _endSetting.G, _start.B + _endSetting.B, _start.A + _endSetting.A)
            : _endSetting;
        return true;
    }

    private protected override void ApplyTime(int cycle, double time, TweenCallbacks callbacks)
    {
        float f = EasedFraction(time);
        int added = IncrementalCycles(cycle);
        if (added == 0 && f == 1f)
        {
            _setter(_end);
        }
        else if (added == 0 && f == 0f)
        {
            _setter(_start);
        }
        else
        {
            // Added cycles carry the fraction past 1: red from 0 to 0.1 with f 0.5 and added 2
            // gives 0.25.
            _setter(Color.LerpUnclamped(_start, _end, f + added));
        }
    }
}
