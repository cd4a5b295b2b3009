namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Consecutive sorted transparent instances that share one draw.</summary>
internal readonly record struct TransparentRun(BatchKey Key, int First, int Count);
