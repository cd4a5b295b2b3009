/*
 * Keeps each object as one row, id and JSON text, using commands prepared once in the constructor
 * and reused by every call. Save and TryLoad convert through ObjectJson, while Save, Delete and
 * Clear all execute through Run. The commands are shared state whose parameter values are
 * overwritten on each call, so calls on one instance must not overlap. Database errors in these
 * methods are logged rather than thrown; ReadAll stands apart, copying a whole table from a
 * connection it is given.
 */
using Brickfield.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Brickfield.Engine.Storage;

/// <summary>Saved objects as JSON rows of the store file; each save is written at once.</summary>
internal sealed class SqliteObjectStore : IObjectStore
{
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _exists;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _clear;
    private readonly StoreDatabase _database;

    public SqliteObjectStore(StoreDatabase database)
    {
        _database = database;
        // Inserts or overwrites in one statement, so saving an existing id replaces its JSON. Save
        // fills the parameters by position, id at 0 and json at 1, so the order of the names
        // matters.
        _upsert = database.Prepare(
            "INSERT INTO objects (id, json) VALUES ($id, $json) ON CONFLICT (id) DO UPDATE SET json = excluded.json",
            "$id", "$json");
        _select = database.Prepare("SELECT json FROM objects WHERE id = $id", "$id");
        _exists = database.Prepare("SELECT 1 FROM objects WHERE id = $id", "$id");
        _delete = database.Prepare("DELETE FROM objects WHERE id = $id", "$id");
        _clear = database.Prepare("DELETE FROM objects");
    }

    public void Save<T>(string id, T value)
    {
        string? json = ObjectJson.Serialize(id, value);
        if (json == null)
        {
            // The failure is already logged by Serialize; leaving here keeps any earlier record
            // for this id.
            return;
        }

        _upsert.Parameters[0].Value = id;
        _upsert.Parameters[1].Value = json;
        Run(_upsert, id);
    }

    public T Load<T>(string id, T fallback) => TryLoad(id, out T value) ? value : fallback;

    public bool TryLoad<T>(string id, out T value)
    {
        value = default!;
        _select.Parameters[0].Value = id;
        string? json;
        try
        {
            // ExecuteScalar returns null when there is no row and DBNull for an SQL NULL; the cast
            // turns both into a null string, which reads as missing.
            json = _select.ExecuteScalar() as string;
        }
        catch (SqliteException e)
        {
            Log.Error($"Object \"{id}\" could not be read from the store file: {e.Message}");
            return false;
        }

        return json != null && ObjectJson.TryDeserialize(id, json, out value);
    }

    public bool Has(string id)
    {
        _exists.Parameters[0].Value = id;
        try
        {
            // Tests only for the row, so an id can exist here and still fail TryLoad when its JSON
            // does not fit the type.
            return _exists.ExecuteScalar() != null;
        }
        catch (SqliteException e)
        {
            Log.Error($"Object \"{id}\" could not be looked up in the store file: {e.Message}");
            return false;
        }
    }

    public void Delete(string id)
    {
        _delete.Parameters[0].Value = id;
        Run(_delete, id);
    }

    public void Clear() => Run(_clear, "(all)");

    /// <summary>Every row of the objects table, into <paramref name="target"/>.</summary>
    internal static void ReadAll(SqliteConnection connection, MemoryObjectStore target)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT id, json FROM objects";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            // Text is copied without being parsed, so an unreadable record shows up only when it
            // is loaded from the target.
            target.Put(reader.GetString(0), reader.GetString(1));
        }
    }

    private void Run(SqliteCommand command, string id)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The database is told as well as the log, because callers of Save, Delete and Clear
            // get no result to check.
            _database.NoteWriteFailure();
            Log.Error($"Object \"{id}\" could not be written to the store file: {e.Message}");
        }
    }
}
