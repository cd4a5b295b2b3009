/*
 * Keeps a memory table and the rows of the preferences table in step. Setters and deletes change
 * the memory table first and then run one prepared statement, while getters ask the memory table
 * only. The constructor prepares the statements and fills the table through ReadAll, which
 * StoreDatabase.ReadSnapshot also uses to fill a memory store. A failed write is logged and
 * reported to the StoreDatabase, which rolls back the open transaction, if any, at its end.
 */
using Brickfield.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Brickfield.Engine.Storage;

/// <summary>
/// Preferences in the store file. All rows are read once at open; reads come from memory
/// (no allocation, no disk), every change is written through at once.
/// </summary>
internal sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable _table = new();
    private readonly StoreDatabase _database;
    /// <summary>
    /// Prepared once and run again with new parameter values; they work only while the connection
    /// of _database is open.
    /// </summary>
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    public SqlitePreferenceStore(StoreDatabase database)
    {
        _database = database;
        _upsert = database.Prepare(
            "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        _delete = database.Prepare("DELETE FROM preferences WHERE key = $key", "$key");
        _deleteAll = database.Prepare("DELETE FROM preferences");
        // Rows go straight into the table, not through the setters, so loading writes nothing
        // back. A SqliteException leaves the constructor, and Stores.Open then disposes the
        // database and falls back to memory stores.
        ReadAll(database.Connection, _table.Set);
    }

    public int GetInt(string key, int fallback = 0) => _table.GetInt(key, fallback);

    public void SetInt(string key, int value)
    {
        _table.Set(key, PreferenceValue.OfInt(value));
        Write(key, PreferenceKind.Int, value);
    }

    public float GetFloat(string key, float fallback = 0f) => _table.GetFloat(key, fallback);

    public void SetFloat(string key, float value)
    {
        _table.Set(key, PreferenceValue.OfFloat(value));
        // A double holds every finite float exactly, so the cast back in ReadAll gives the same
        // number.
        Write(key, PreferenceKind.Float, (double)value);
    }

    public string GetString(string key, string fallback = "") => _table.GetString(key, fallback);

    public void SetString(string key, string value)
    {
        _table.Set(key, PreferenceValue.OfString(value));
        Write(key, PreferenceKind.String, value);
    }

    public bool Has(string key) => _table.Has(key);

    public void Delete(string key)
    {
        _table.Delete(key);
        _delete.Parameters[0].Value = key;
        Run(_delete, key);
    }

    public void DeleteAll()
    {
        _table.Clear();
        Run(_deleteAll, "(all)");
    }

    private void Write(string key, PreferenceKind kind, object value)
    {
        // Positions follow the order of the names given to Prepare: 0 is $key, 1 is $kind, 2 is
        // $value.
        _upsert.Parameters[0].Value = key;
        // The enum's number is what the file holds and ReadAll compares, so renumbering
        // PreferenceKind would make existing rows unreadable or misread.
        _upsert.Parameters[1].Value = (int)kind;
        _upsert.Parameters[2].Value = value;
        Run(_upsert, key);
    }

    /// <summary>
    /// Parameters must be set before the call; the key is only for the log line. Setters do not
    /// throw on a SqliteException.
    /// </summary>
    private void Run(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The value stays in memory for this session, so play goes on consistently.
            _database.NoteWriteFailure();
            Log.Error($"Preference \"{key}\" could not be written to the store file and will not be kept: {e.Message}");
        }
    }

    /// <summary>Every readable row of the preferences table, into <paramref name="target"/>.</summary>
    internal static void ReadAll(SqliteConnection connection, Action<string, PreferenceValue> target)
    {
        using SqliteCommand select = connection.CreateCommand();
        // The value column has no declared type, so SQLite keeps each value as it was bound, and
        // typeof tells which getter fits.
        select.CommandText = "SELECT key, kind, value, typeof(value) FROM preferences";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            string storage = reader.GetString(3);
            // The storage test comes first, so GetInt64 only sees integers. A stored 3000000000
            // exceeds int.MaxValue and ends in the warning instead of wrapping round.
            if (kind == (long)PreferenceKind.Int && storage == "integer"
                && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue)
            {
                target(key, PreferenceValue.OfInt((int)reader.GetInt64(2)));
            }
            else if (kind == (long)PreferenceKind.Float && storage is "real" or "integer")
            {
                // Both storage names belong to the one pattern, so the kind must be Float either
                // way; an integer 3 is read as 3f.
                target(key, PreferenceValue.OfFloat((float)reader.GetDouble(2)));
            }
            else if (kind == (long)PreferenceKind.String && storage == "text")
            {
                target(key, PreferenceValue.OfString(reader.GetString(2)));
            }
            else
            {
                Log.Warning($"Preference \"{key}\" in the store file is unreadable (kind {kind}, {storage}): ignored");
            }
        }
    }
}
