namespace Brickfield.Engine.Tweening;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Every other cycle runs backwards in time, so the tween comes back.</summary>
    Yoyo,

    /// <summary>Every cycle adds the whole change again (sequences treat it as Restart).</summary>
    Incremental,
}
