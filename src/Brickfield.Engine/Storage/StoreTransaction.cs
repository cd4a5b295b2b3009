namespace Brickfield.Engine.Storage;

/// <summary>
/// The changes made while this is held reach the store file together, or none of them does (a kill, a
/// failed write). Made by <see cref="Stores.Transaction"/>; a no-op in memory.
/// </summary>
public readonly struct StoreTransaction : IDisposable
{
    private readonly StoreDatabase? _database;

    internal StoreTransaction(StoreDatabase? database)
    {
        _database = database;
        _database?.BeginTransaction();
    }

    public void Dispose() => _database?.EndTransaction();
}
