namespace Brickfield.Desktop;

/// <summary>
/// What a session opens with: the command line (for the remote values), its data directory, the language
/// asked for, and whether this copy owns the directory (false when another copy holds its lock).
/// </summary>
public sealed record SessionSetup(string[] Args, string DataDirectory, string? Language, bool OwnsDirectory);
