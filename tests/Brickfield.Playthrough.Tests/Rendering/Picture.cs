namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>One windowed picture: its approved image, the scene (loader, site or demo), the frames before the capture, and how its fresh data directory is prepared.</summary>
public sealed record Picture(string ReferenceName, string Scene, int Frames, Action<string>? PrepareData = null);
