namespace Brickfield.Engine.Tweening;

/// <summary>Which callbacks a move of the playhead may fire.</summary>
[Flags]
internal enum TweenCallbacks
{
    None = 0,

    /// <summary>OnUpdate and OnStepComplete.</summary>
    Progress = 1,

    /// <summary>OnComplete.</summary>
    Completion = 2,

    /// <summary>Callbacks of sequence items and of nested tweens.</summary>
    Inner = 4,

    All = Progress | Completion | Inner,
}
