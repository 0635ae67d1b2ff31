using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Data.Sqlite;

namespace Hexhammer.Engine;

/// <summary>
/// The save file on SQLite: one row per key with a kind tag, so a value is only ever read back
/// as the type it was written with.
/// </summary>
public sealed class SqliteSaveFile : ISaveFile
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new WholeNumberListJson() },
    };

    private readonly EngineLog _log;
    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly bool _readOnly;
    private bool _inBatch;
    private SQLitePCL.sqlite3_stmt? _upsert;
    private SQLitePCL.sqlite3_stmt? _begin;
    private SQLitePCL.sqlite3_stmt? _commit;
    private SQLitePCL.sqlite3_stmt? _rollback;
    private readonly ArrayBufferWriter<byte> _json = new(256);
    private Utf8JsonWriter? _jsonWriter;
    private int _batchDepth;
    private bool _batchFailed;
    private bool _writesFailing;
    private bool _disposed;

    public SqliteSaveFile(string path, EngineLog log) : this(path, log, () => DateTime.Now) { }

    internal SqliteSaveFile(string path, EngineLog log, Func<DateTime> now)
    {
        _log = log;
        _connection = OpenFile(Path.GetFullPath(path), now);
        // SQLite quietly opens a file it may not write read-only; say so once instead of at every save.
        _readOnly = SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1;
        if (_readOnly) _log.Warning($"Save file {path}: the save file is read-only; progress will not be kept.");
    }

    private SqliteSaveFile(SqliteConnection connection, EngineLog log)
    {
        _log = log;
        _connection = connection;
    }

    /// <summary>True when the file on disk can be read but not written: saves are dropped.</summary>
    public bool IsReadOnly => _readOnly;

    /// <summary>A save file that lives only as long as this object; for headless runs and tests.</summary>
    public static SqliteSaveFile InMemory(EngineLog log) => new(Open(":memory:"), log);

    public T Load<T>(string key, T defaultValue)
    {
        var wanted = Kind<T>.Name;
        return Guarded($"load '{key}' as {wanted}", defaultValue, () =>
        {
            using var cmd = Command("SELECT kind, value FROM entries WHERE key = $key", ("$key", key));
            using var reader = cmd.ExecuteReader();
            if (!reader.Read()) return defaultValue;
            string stored, text;
            try
            {
                (stored, text) = (reader.GetString(0), reader.GetString(1));
            }
            catch (Exception e) when (e is InvalidOperationException or InvalidCastException or FormatException)
            {
                // A row edited by hand (a NULL, a blob): one unreadable value must not cost the rest.
                _log.Warning($"Save file: '{key}' holds a value that cannot be read ({e.Message}); using the default.");
                return defaultValue;
            }
            if (stored != wanted)
            {
                _log.Warning($"Save file: '{key}' is stored as {stored} but was asked for as {wanted}; using the default.");
                return defaultValue;
            }
            if (TryDecode(wanted, text, out T value, out var problem)) return value;
            _log.Warning($"Save file: '{key}' is stored as {stored} but could not be read as {wanted} ({problem}); using the default.");
            return defaultValue;
        });
    }

    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var kind = Kind<T>.Name;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_readOnly) return;
            // In a batch it is written with the rest when the batch ends; alone it is a
            // transaction of its own (SQLite commits a lone statement by itself).
            var batched = _inBatch;
            try
            {
                Upsert(key, kind, value);
                if (!batched) SavingWorks();
            }
            catch (SqliteException e)
            {
                WriteFailed("save", key, e);
                if (batched) _batchFailed = true;
            }
        }
    }

    /// <summary>
    /// Everything saved until the returned scope is disposed lands in one transaction: all of
    /// it or none of it survives a crash. Batches nest; the outermost one commits.
    /// </summary>
    public IDisposable BeginBatch()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_batchDepth++ == 0 && !_readOnly)
            {
                _batchFailed = false;
                _inBatch = Write("start a batch of saves", static file => file.Run(ref file._begin, "BEGIN"), confirms: false);
            }
        }
        return new BatchScope(this);
    }

    private void EndBatch()
    {
        lock (_gate)
        {
            if (_disposed || _batchDepth == 0 || --_batchDepth > 0 || !_inBatch) return;
            _inBatch = false;
            // All of it or none of it: a batch with a failed save leaves the file as it was.
            if (_batchFailed) Write("drop a failed batch of saves", static file => file.Run(ref file._rollback, "ROLLBACK"), confirms: false);
            else if (!Write("save a batch of values", static file => file.Run(ref file._commit, "COMMIT"))) RollBackIfOpen();
        }
    }

    // A commit that failed can leave the transaction open; what it held is dropped, as a whole.
    private void RollBackIfOpen()
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) != 0) return;
        Write("drop a failed batch of saves", static file => file.Run(ref file._rollback, "ROLLBACK"), confirms: false);
    }

    private sealed class BatchScope(SqliteSaveFile owner) : IDisposable
    {
        private SqliteSaveFile? _owner = owner;

        public void Dispose()
        {
            _owner?.EndBatch();
            _owner = null;
        }
    }

    // Saves come every few seconds during play: the statement is prepared once and the value is
    // bound from a buffer, so a save allocates nothing.
    private void Upsert<T>(string key, string kind, T value)
    {
        // The value is encoded before anything is bound: one that cannot be throws with nothing half done.
        Span<char> number = stackalloc char[32];
        scoped ReadOnlySpan<char> text = default;
        var json = false;
        if (typeof(T) == typeof(int))
        {
            Unsafe.As<T, int>(ref value).TryFormat(number, out var written, default, CultureInfo.InvariantCulture);
            text = number[..written];
        }
        else if (typeof(T) == typeof(float))
        {
            Unsafe.As<T, float>(ref value).TryFormat(number, out var written, "R", CultureInfo.InvariantCulture);
            text = number[..written];
        }
        else if (typeof(T) == typeof(bool))
        {
            text = Unsafe.As<T, bool>(ref value) ? "true" : "false";
        }
        else if (typeof(T) == typeof(string))
        {
            text = Unsafe.As<T, string>(ref value);
        }
        else
        {
            EncodeJson(value);
            json = true;
        }

        var statement = Prepared(ref _upsert, "INSERT OR REPLACE INTO entries (key, kind, value) VALUES (?1, ?2, ?3)");
        try
        {
            Check(SQLitePCL.raw.sqlite3_bind_text16(statement, 1, key));
            Check(SQLitePCL.raw.sqlite3_bind_text16(statement, 2, kind));
            Check(json
                ? SQLitePCL.raw.sqlite3_bind_text(statement, 3, _json.WrittenSpan)
                : SQLitePCL.raw.sqlite3_bind_text16(statement, 3, text));
            Step(statement);
        }
        finally
        {
            SQLitePCL.raw.sqlite3_reset(statement);
            SQLitePCL.raw.sqlite3_clear_bindings(statement);
        }
    }

    private void EncodeJson<T>(T value)
    {
        _json.ResetWrittenCount();
        if (_jsonWriter is null) _jsonWriter = new Utf8JsonWriter(_json);
        else _jsonWriter.Reset(_json);
        JsonSerializer.Serialize(_jsonWriter, value, Json);
        _jsonWriter.Flush();
    }

    private void Run(ref SQLitePCL.sqlite3_stmt? statement, string sql)
    {
        var prepared = Prepared(ref statement, sql);
        try
        {
            Step(prepared);
        }
        finally
        {
            SQLitePCL.raw.sqlite3_reset(prepared);
        }
    }

    private SQLitePCL.sqlite3_stmt Prepared(ref SQLitePCL.sqlite3_stmt? statement, string sql)
    {
        if (statement is not null) return statement;
        Check(SQLitePCL.raw.sqlite3_prepare_v2(_connection.Handle, sql, out var made));
        return statement = made;
    }

    private void Step(SQLitePCL.sqlite3_stmt statement)
    {
        var rc = SQLitePCL.raw.sqlite3_step(statement);
        if (rc != SQLitePCL.raw.SQLITE_DONE && rc != SQLitePCL.raw.SQLITE_ROW) Check(rc);
    }

    private void Check(int rc)
    {
        if (rc != SQLitePCL.raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
    }

    // A write that fails (a full disk, a file taken away) is said once, not at every save; the
    // game plays on, and says so when a write that <paramref name="confirms"/> saving lands again.
    private bool Write(string action, Action<SqliteSaveFile> body, bool confirms = true)
    {
        try
        {
            body(this);
            if (confirms) SavingWorks();
            return true;
        }
        catch (SqliteException e)
        {
            WriteFailed(action, null, e);
            return false;
        }
    }

    private void SavingWorks()
    {
        if (!_writesFailing) return;
        _writesFailing = false;
        _log.Info("Save file: saving works again.");
    }

    private void WriteFailed(string action, string? key, SqliteException e)
    {
        if (_writesFailing) return;
        _writesFailing = true;
        var what = key is null ? action : $"{action} '{key}'";
        _log.Error($"Save file: could not {what} ({e.Message}); progress cannot be kept until saving works again.");
    }

    public bool HasKey(string key) => Guarded($"look up '{key}'", false, () =>
    {
        using var cmd = Command("SELECT 1 FROM entries WHERE key = $key", ("$key", key));
        return cmd.ExecuteScalar() is not null;
    });

    public void DeleteKey(string key) => Guarded($"delete '{key}'", () =>
    {
        if (_readOnly) return;
        using var cmd = Command("DELETE FROM entries WHERE key = $key", ("$key", key));
        cmd.ExecuteNonQuery();
    });

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            // A batch still open when the file closes is written, not dropped.
            if (_batchDepth > 0)
            {
                _batchDepth = 1;
                EndBatch();
            }
            _disposed = true;
            // The statements first: a connection with statements left open stays open.
            foreach (var statement in new[] { _upsert, _begin, _commit, _rollback }) statement?.Dispose();
            _jsonWriter?.Dispose();
            _connection.Dispose();
        }
    }

    private SqliteConnection OpenFile(string path, Func<DateTime> now)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            try
            {
                return Open(path);
            }
            catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
            {
                var aside = MoveAside(path, now());
                _log.Warning($"Save file {path} is not a readable save ({e.Message}); moved it to {aside} and started a fresh one.");
                return Open(path);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Leave whatever is on disk alone: better a session without saving than a lost save.
            _log.Error($"Save file {path} could not be opened ({e.Message}); this session's progress will not be kept.");
            return Open(":memory:");
        }
    }

    private static SqliteConnection Open(string dataSource)
    {
        // No pooling: Dispose must really close the file so it can be moved or deleted.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // SQLite reads the file lazily; check it now so garbage is caught before the game runs.
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"integrity check failed: {result}", SqliteCorrupt);
            }
            // WAL + FULL: each commit is one sequential, synced append (cheap for frequent small
            // saves) and a commit that returned survives a kill or power loss; a torn append is
            // ignored on recovery, so a value is either all there or the previous one.
            using var setup = connection.CreateCommand();
            setup.CommandText = """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = FULL;
                CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY, kind TEXT NOT NULL, value TEXT NOT NULL);
                """;
            setup.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string MoveAside(string path, DateTime now)
    {
        var stem = $"{path}.corrupt-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var aside = stem;
        for (var n = 2; File.Exists(aside); n++) aside = $"{stem}-{n}";
        File.Move(path, aside);
        // Journal files belong to the broken file, not to the fresh one.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return Path.GetFileName(aside);
    }

    private TResult Guarded<TResult>(string action, TResult fallback, Func<TResult> body)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                return body();
            }
            catch (SqliteException e)
            {
                _log.Error($"Save file: could not {action}: {e.Message}");
                return fallback;
            }
        }
    }

    private void Guarded(string action, Action body) => Guarded(action, 0, () =>
    {
        body();
        return 0;
    });

    private SqliteCommand Command(string sql, params (string Name, string Value)[] parameters)
    {
        var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    // Worked out once per type: a save names its kind every time.
    private static class Kind<T>
    {
        public static readonly string Name = KindOf(typeof(T));
    }

    private static string KindOf(Type type) =>
        type == typeof(int) ? "int"
        : type == typeof(float) ? "float"
        : type == typeof(bool) ? "bool"
        : type == typeof(string) ? "string"
        : "json:" + StableName(type);

    // Type.FullName of a generic type embeds assembly versions, which would orphan saves on upgrade.
    private static string StableName(Type type)
    {
        if (type.IsArray) return $"{StableName(type.GetElementType()!)}[{new string(',', type.GetArrayRank() - 1)}]";
        if (!type.IsGenericType) return type.FullName ?? type.Name;
        var name = WithoutArity(type.GetGenericTypeDefinition().FullName!);
        return $"{name}<{string.Join(",", type.GetGenericArguments().Select(StableName))}>";
    }

    // "Dictionary`2" → "Dictionary": every backtick and the digits after it go.
    private static string WithoutArity(string name)
    {
        var kept = new System.Text.StringBuilder(name.Length);
        for (var i = 0; i < name.Length; i++)
        {
            if (name[i] != '`')
            {
                kept.Append(name[i]);
                continue;
            }
            var digits = i + 1;
            while (digits < name.Length && char.IsAsciiDigit(name[digits])) digits++;
            if (digits == i + 1) kept.Append('`');
            i = digits - 1;
        }
        return kept.ToString();
    }

    private static bool TryDecode<T>(string kind, string text, out T value, out string? problem)
    {
        value = default!;
        problem = null;
        switch (kind)
        {
            case "int" when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                value = (T)(object)i;
                return true;
            case "float" when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = (T)(object)f;
                return true;
            case "bool" when text is "true" or "false":
                value = (T)(object)(text == "true");
                return true;
            case "string":
                value = (T)(object)text;
                return true;
            case "int" or "float" or "bool":
                problem = $"unreadable text '{text}'";
                return false;
        }
        try
        {
            var decoded = JsonSerializer.Deserialize<T>(text, Json);
            if (decoded is null)
            {
                problem = "stored JSON is null";
                return false;
            }
            value = decoded;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
