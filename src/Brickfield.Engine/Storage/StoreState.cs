namespace Brickfield.Engine.Storage;

/// <summary>The stores one world plays on; <see cref="Stores"/> is the view the game uses.</summary>
internal sealed class StoreState
{
    internal StoreDatabase? Database { get; set; }

    internal IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    internal IObjectStore Objects { get; set; } = new MemoryObjectStore();

    internal StoreNotice Notice { get; set; }
}
