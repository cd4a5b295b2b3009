namespace Brickfield.Content.Scenes;

/// <summary>Choices of the composition that the scenes are built with.</summary>
public sealed record GameSetup
{
    /// <summary>Open the debug panel when the gameplay scene starts (it toggles with F1 anyway).</summary>
    public bool DebugPanel { get; init; }

    /// <summary>Freeze play while offline; the desktop game has no ad network, so it is off by default.</summary>
    public bool InternetRequired { get; init; }
}
