namespace Brickfield.Engine.Storage;

/// <summary>Why this session's progress will not be kept, for the notice the player sees.</summary>
public enum StoreNotice
{
    /// <summary>Progress is saved (or the stores are in memory by choice, as in tests).</summary>
    None,

    /// <summary>No store file could be opened or created: play starts afresh in memory.</summary>
    NotOpened,

    /// <summary>The save can be read but not written: play goes on from it, in memory.</summary>
    ReadOnly,

    /// <summary>The save was written by a newer version of the game: it is left untouched, play starts afresh.</summary>
    NewerVersion,

    /// <summary>Another copy of the game uses the data directory: play goes on from its save, in memory.</summary>
    InUse,
}
