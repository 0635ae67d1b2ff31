using Microsoft.Data.Sqlite;

namespace Hexhammer.Desktop.Tests;

/// <summary>Reads one entry of the game's save file (save.db in its data folder) without changing it.</summary>
public static class SaveFileReader
{
    /// <summary>The entry's kind and text, or null when the key is not stored.</summary>
    public static (string Kind, string Value)? Read(string dataFolder, string key)
    {
        var path = Path.Combine(dataFolder, "save.db");
        if (!File.Exists(path)) throw new FileNotFoundException($"No save file at {path}.", path);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind, value FROM entries WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetString(1)) : null;
    }
}
