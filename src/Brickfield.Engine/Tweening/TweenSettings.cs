namespace Brickfield.Engine.Tweening;

/// <summary>
/// Chainable settings for any tween; each returns the tween itself so the concrete type survives the chain.
/// Loops, delay, auto-kill and relative mode lock once the tween has started or joined a sequence;
/// ease, time source and callbacks may change at any time.
/// </summary>
public static class TweenSettings
{
    public static T WithEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween._ease = ease;
        return tween;
    }

    /// <summary>An ease with its own overshoot (Back eases).</summary>
    public static T WithEase<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        tween._ease = ease;
        tween._overshoot = overshoot;
        return tween;
    }

    /// <summary>Seconds to wait before the start values are read and the tween begins.</summary>
    public static T WithDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.CanChangeLockedSettings)
        {
            Tween.LogIgnored("a delay set after start");
            return tween;
        }

        tween._delay = seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Total plays (0 counts as 1, -1 is endless) and how each new cycle begins.</summary>
    public static T WithLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!tween.CanChangeLockedSettings)
        {
            Tween.LogIgnored("loops set after start");
            return tween;
        }

        tween._loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>Runs on real (unscaled) time, so it goes on while the game is paused.</summary>
    public static T UseRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween._realTime = realTime;
        return tween;
    }

    /// <summary>Files the tween under an object for Kill/Pause/Play/Restart by target.</summary>
    public static T WithTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }

    /// <summary>With auto-kill off a finished tween stays alive (at its end) and can be restarted.</summary>
    public static T WithAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        if (!tween.CanChangeLockedSettings)
        {
            Tween.LogIgnored("auto-kill set after start");
            return tween;
        }

        tween._autoKill = autoKill;
        return tween;
    }

    /// <summary>The end value is an offset from the start value read at startup.</summary>
    public static T AsRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (!tween.CanChangeLockedSettings)
        {
            Tween.LogIgnored("relative mode set after start");
            return tween;
        }

        tween._relative = relative;
        return tween;
    }

    /// <summary>Once, at the first update past the delay, after the start values are read.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onStart = callback;
        return tween;
    }

    /// <summary>At startup and whenever a paused tween is played again.</summary>
    public static T OnPlay<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onPlay = callback;
        return tween;
    }

    /// <summary>Every update, after the value is written.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onUpdate = callback;
        return tween;
    }

    /// <summary>After each finished cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onStepComplete = callback;
        return tween;
    }

    /// <summary>Once the exact end value is written after the last cycle; never for endless loops.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onComplete = callback;
        return tween;
    }

    /// <summary>When the tween is killed, including the auto-kill after completion.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onKill = callback;
        return tween;
    }

    /// <summary>Holds the tween before its first update (it starts when played).</summary>
    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.Pause();
        return tween;
    }
}
