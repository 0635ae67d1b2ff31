/*
 * Exercises the SQLite save file through its public calls and checks the result from two sides:
 * what a later load returns, and what a separate raw connection finds in the entries table. The
 * raw connection also prepares states the save file would not write itself, such as unreadable
 * text, a missing table or a failing trigger. Tests about disk contents use SavePath in a folder
 * of their own, the others an in-memory file. One log is shared by every file a test opens, so its
 * entry count covers reopening too.
 */
using Microsoft.Data.Sqlite;

namespace Hexhammer.Engine.Tests.Persistence;

public sealed class SqliteSaveFileTests : IDisposable
{
    /// <summary>
    /// The tag stored beside a record's JSON: "json:" and the type's full name. Renaming or moving
    /// UpgradeState changes it.
    /// </summary>
    private const string UpgradeKind = "json:Hexhammer.Engine.Tests.Persistence.UpgradeState";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hexhammer-save-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new() { EchoToConsole = false };

    private string SavePath => Path.Combine(_dir, "save.db");

    public void Dispose()
    {
        // In-memory tests never create the folder, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Edge values for each kind. The literal 16777217f is one above 2^24, which a float cannot
    /// hold, so it is already 16777216 before it is saved.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, -1, int.MinValue, int.MaxValue,
        0f, -0f, 0.1f, 1e-30f, float.Epsilon, float.MaxValue, float.NaN, float.NegativeInfinity, 16777217f,
        true, false,
        "", "it's \"quoted\"; DROP TABLE entries; --", "ünïcødé ✓ 日本語 🦀", "line\nbreak\ttab",
        new UpgradeState("forge", 3) { Progress = 0.1f, Unlocked = true },
        new List<int> { 1, -2, int.MaxValue },
        new List<int>(),
        new Dictionary<string, bool> { ["sound"] = true, ["music"] = false, ["ü ✓"] = true },
    };

    [Theory, MemberData(nameof(Values))]
    public void Values_read_back_with_their_type_after_reopening(object value)
    {
        // Disposed before the second open, so the value has to come from the disk and not from the
        // first instance.
        using (var file = new SqliteSaveFile(SavePath, _log)) SaveBoxed(file, "key", value);

        using (var file = new SqliteSaveFile(SavePath, _log))
        {
            // Values such as 0 and false equal the default, so the load alone would not show that
            // they were stored.
            Assert.True(file.HasKey("key"));
            var back = LoadBoxed(file, "key", value.GetType(), null);
            // Compared by bits because -0f equals 0f, and a lost sign would otherwise pass.
            if (value is float f)
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)back!));
            else
                Assert.Equal(value, back);
        }
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(5, "int")]
    [InlineData(1.5f, "float")]
    [InlineData(true, "bool")]
    [InlineData("x", "string")]
    public void Primitives_are_tagged_with_their_own_kind(object value, string kind) => AssertKind(value, kind);

    [Fact]
    public void Json_kinds_name_the_type_without_assembly_versions()
    {
        // The runtime's own full name for List<int> includes the version of int's assembly. With
        // that in the tag, a runtime update would make old saves look like another type.
        AssertKind(new List<int>(), "json:System.Collections.Generic.List<System.Int32>");
        AssertKind(new Dictionary<string, bool>(), "json:System.Collections.Generic.Dictionary<System.String,System.Boolean>");
        AssertKind(new UpgradeState("a", 1), UpgradeKind);
        AssertKind(new[] { new List<int>() }, "json:System.Collections.Generic.List<System.Int32>[]");
    }

    [Fact]
    public void Saving_again_replaces_the_value_and_its_kind()
    {
        using var file = SqliteSaveFile.InMemory(_log);
        file.Save("coins", 1);
        file.Save("coins", 2);
        Assert.Equal(2, file.Load("coins", 0));

        // The kind must change with the value. Left at "int", it would make the string load below
        // return its default and log a warning.
        file.Save("coins", "many");
        Assert.Equal("many", file.Load("coins", ""));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Missing_or_deleted_keys_give_the_default_without_a_warning()
    {
        using var file = SqliteSaveFile.InMemory(_log);
        Assert.Equal(7, file.Load("absent", 7));
        Assert.False(file.HasKey("absent"));
        // Deleting a key that is not there is allowed and logs nothing.
        file.DeleteKey("absent");

        file.Save("coins", 3);
        file.DeleteKey("coins");
        Assert.False(file.HasKey("coins"));
        Assert.Equal(-1, file.Load("coins", -1));
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Saved value, type asked for, stored kind, asked kind. Nothing is converted, even where it
    /// would be easy, as with "42" to int or 1 to float.
    /// </summary>
    public static TheoryData<object, Type, string, string> Mismatches => new()
    {
        { 42, typeof(string), "int", "string" },
        { "42", typeof(int), "string", "int" },
        { 1, typeof(float), "int", "float" },
        { 1.5f, typeof(int), "float", "int" },
        { true, typeof(int), "bool", "int" },
        { new List<int> { 1 }, typeof(Dictionary<string, bool>), "json:System.Collections.Generic.List<System.Int32>", "json:System.Collections.Generic.Dictionary<System.String,System.Boolean>" },
        // Same JSON shape for Id: without the kind tag this would half-load as the wrong record.
        { new ShopOffer("forge", 10), typeof(UpgradeState), "json:Hexhammer.Engine.Tests.Persistence.ShopOffer", UpgradeKind },
    };

    [Theory, MemberData(nameof(Mismatches))]
    public void Loading_as_another_type_gives_the_default_warns_and_keeps_the_value(
        object saved, Type asked, string storedKind, string askedKind)
    {
        using var file = SqliteSaveFile.InMemory(_log);
        SaveBoxed(file, "prize", saved);
        // Builds the plain default of the asked type: 0 for int, null for a class.
        var fallback = asked.IsValueType ? Activator.CreateInstance(asked) : null;

        Assert.Equal(fallback, LoadBoxed(file, "prize", asked, fallback));

        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'prize'", warning.Message);
        Assert.Contains(storedKind, warning.Message);
        Assert.Contains(askedKind, warning.Message);
        // Loading with the right type shows that the failed load neither removed nor rewrote the
        // row.
        Assert.Equal(saved, LoadBoxed(file, "prize", saved.GetType(), null));
    }

    /// <summary>
    /// Each row fails in its own way: text that does not parse, broken JSON, an object instead of a
    /// list, a fraction, a quoted number, 3000000000 above the int maximum of 2147483647, a nested
    /// list, and JSON null for a record.
    /// </summary>
    [Theory]
    [InlineData("int", "12x", typeof(int))]
    [InlineData("float", "", typeof(float))]
    [InlineData("bool", "yes", typeof(bool))]
    [InlineData("json:System.Collections.Generic.List<System.Int32>", "[1, oops", typeof(List<int>))]
    [InlineData("json:System.Collections.Generic.List<System.Int32>", "{\"a\":1}", typeof(List<int>))]
    [InlineData("json:System.Collections.Generic.List<System.Int32>", "[1, 2.5]", typeof(List<int>))]
    [InlineData("json:System.Collections.Generic.List<System.Int32>", "[1, \"2\"]", typeof(List<int>))]
    [InlineData("json:System.Collections.Generic.List<System.Int32>", "[1, 3000000000]", typeof(List<int>))]
    [InlineData("json:System.Collections.Generic.List<System.Int32>", "[1, [2]]", typeof(List<int>))]
    [InlineData(UpgradeKind, "null", typeof(UpgradeState))]
    public void Unreadable_stored_text_gives_the_default_warns_and_stays_on_disk(string kind, string text, Type asked)
    {
        // Opening and closing once creates the table that the raw insert needs.
        new SqliteSaveFile(SavePath, _log).Dispose();
        RawExecute("INSERT INTO entries (key, kind, value) VALUES ('bad', $kind, $text)", ("$kind", kind), ("$text", text));

        using (var file = new SqliteSaveFile(SavePath, _log))
        {
            var fallback = asked.IsValueType ? Activator.CreateInstance(asked) : null;
            Assert.Equal(fallback, LoadBoxed(file, "bad", asked, fallback));
            Assert.True(file.HasKey("bad"));
        }

        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'bad'", warning.Message);
        // Read past the save file, to prove that the stored text was not repaired or cleared.
        Assert.Equal(text, RawScalar("SELECT value FROM entries WHERE key = 'bad'"));
    }

    /// <summary>
    /// Both arguments are SQL literals pasted into the statement, so NULL and the blob x'0102'
    /// arrive as such and not as text.
    /// </summary>
    [Theory]
    [InlineData("NULL", "NULL")]
    [InlineData("'int'", "NULL")]
    [InlineData("NULL", "'5'")]
    [InlineData("'int'", "x'0102'")]
    public void A_value_the_reader_cannot_convert_gives_the_default_and_leaves_the_rest_readable(string kind, string value)
    {
        // A table edited by hand, without the constraints the game creates it with.
        Directory.CreateDirectory(_dir);
        RawExecute($"""
            CREATE TABLE entries (key TEXT PRIMARY KEY, kind TEXT, value TEXT);
            INSERT INTO entries VALUES ('CointsValueKey', {kind}, {value});
            INSERT INTO entries VALUES ('level', 'int', '3');
            """);

        using (var file = new SqliteSaveFile(SavePath, _log))
        {
            Assert.Equal(500, file.Load("CointsValueKey", 500));
            // The broken row must not spoil the connection or the rows beside it.
            Assert.Equal(3, file.Load("level", 1));
        }

        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'CointsValueKey'", warning.Message);
    }

    [Fact]
    public void A_batch_is_written_whole_when_its_outermost_scope_ends()
    {
        using var file = new SqliteSaveFile(SavePath, _log);
        file.Save("coins", 1);
        using (file.BeginBatch())
        {
            file.Save("coins", 2);
            // Ending the inner scope must not commit. The raw reads below use another connection,
            // which sees only committed data.
            using (file.BeginBatch()) file.Save("record", "bought");
            // Not on disk yet, but the batch reads its own values.
            Assert.Equal(1L, long.Parse((string)RawScalar("SELECT value FROM entries WHERE key = 'coins'")!));
            Assert.Null(RawScalar("SELECT value FROM entries WHERE key = 'record'"));
            Assert.Equal(2, file.Load("coins", 0));
        }
        Assert.Equal("2", RawScalar("SELECT value FROM entries WHERE key = 'coins'"));
        Assert.Equal("bought", RawScalar("SELECT value FROM entries WHERE key = 'record'"));

        // Closing the file with a batch open writes it rather than dropping it.
        var open = file.BeginBatch();
        file.Save("coins", 3);
        // The using declaration disposes the file again when the test ends, so a second Dispose
        // must do nothing.
        file.Dispose();
        // The scope outlives its file here; ending it must neither throw nor log.
        open.Dispose();
        using (var again = new SqliteSaveFile(SavePath, _log)) Assert.Equal(3, again.Load("coins", 0));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Saves_that_keep_failing_are_said_once_until_saving_works_again()
    {
        using var file = new SqliteSaveFile(SavePath, _log);
        // Dropped through another connection while the file is open, so every save from here on
        // fails.
        RawExecute("DROP TABLE entries");
        for (var i = 0; i < 5; i++) file.Save("coins", i);
        using (file.BeginBatch())
        {
            file.Save("coins", 9);
            file.Save("record", "x");
        }
        // Five single saves and a batch of two have failed by now, for one entry.
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("progress cannot be kept", error.Message);

        RawExecute("CREATE TABLE entries (key TEXT PRIMARY KEY, kind TEXT NOT NULL, value TEXT NOT NULL)");
        // The first save that works logs an Info entry and arms the error again, so the next
        // failure is reported anew.
        file.Save("coins", 10);
        Assert.Equal(10, file.Load("coins", 0));
        RawExecute("DROP TABLE entries");
        file.Save("coins", 11);
        Assert.Equal([LogLevel.Error, LogLevel.Info, LogLevel.Error], _log.Entries.Select(e => e.Level));
    }

    [Fact]
    public void A_batch_with_a_failed_save_leaves_the_file_as_it_was()
    {
        using var file = new SqliteSaveFile(SavePath, _log);
        file.Save("coins", 1);
        // Stored before the trigger exists, so that both keys have an old value to fall back to.
        file.Save("record", "one");
        // A trigger that refuses the second write stands in for a disk that fills up mid-batch.
        RawExecute("CREATE TRIGGER refuse BEFORE INSERT ON entries WHEN NEW.key = 'record' BEGIN SELECT RAISE(ABORT, 'disk full'); END");
        // The write of "coins" succeeds inside the batch before "record" is refused, so it has to
        // be rolled back with it.
        using (file.BeginBatch())
        {
            file.Save("coins", 2);
            file.Save("record", "two");
        }
        Assert.Equal(1, file.Load("coins", 0));
        Assert.Equal("one", file.Load("record", ""));
        Assert.Contains("progress cannot be kept", Assert.Single(_log.Entries).Message);
    }

    [Fact]
    public void A_read_only_save_loads_says_so_once_and_drops_saves_quietly()
    {
        // The file is closed before it is made read-only, so the next open meets the restriction
        // from the start.
        using (var file = new SqliteSaveFile(SavePath, _log)) file.Save("coins", 7);
        // Released at the end of the method, before Dispose deletes the folder; a file still
        // locked could block that.
        using var readOnly = ReadOnlyFile.Make(SavePath);

        using (var file = new SqliteSaveFile(SavePath, _log))
        {
            Assert.True(file.IsReadOnly);
            Assert.Equal(7, file.Load("coins", 0));
            file.Save("coins", 8);
            using (file.BeginBatch())
            {
                file.Save("coins", 9);
                file.Save("record", "x");
            }
            // Still 7: dropped saves are not kept in memory for the session either.
            Assert.Equal(7, file.Load("coins", 0));
        }

        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("the save file is read-only; progress will not be kept", warning.Message);
    }

    public static TheoryData<string> CorruptContents => new() { "random bytes", "text", "truncated save", "damaged pages" };

    [Theory, MemberData(nameof(CorruptContents))]
    public void A_corrupt_file_is_moved_aside_and_a_fresh_save_starts(string content)
    {
        // Built before SavePath is written. It uses the same log, so a warning raised while
        // building would break the count below.
        var garbage = Garbage(content);
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(SavePath, garbage);

        using (var file = new SqliteSaveFile(SavePath, _log))
        {
            Assert.False(file.HasKey("coins"));
            file.Save("coins", 5);
        }

        var aside = Assert.Single(Directory.GetFiles(_dir, "save.db.corrupt-*"));
        // Date and time as 8 and 6 digits. The end anchor rules out a numbered name, since nothing
        // else was moved in that second.
        Assert.Matches(@"^save\.db\.corrupt-\d{8}-\d{6}$", Path.GetFileName(aside));
        // Byte for byte, so opening must not have written to the damaged file before moving it.
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Path.GetFileName(aside), warning.Message);

        using (var file = new SqliteSaveFile(SavePath, _log)) Assert.Equal(5, file.Load("coins", 0));
        // Reopening the fresh save adds no second warning.
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void A_second_corruption_in_the_same_second_gets_a_numbered_name()
    {
        var now = new DateTime(2031, 2, 3, 4, 5, 6);
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SavePath, "first garbage, long enough to look like a header at least");
        // The clock is passed in and stands still, so both files ask for the name ending in
        // 20310203-040506 and the second has to take "-2".
        new SqliteSaveFile(SavePath, _log, () => now).Dispose();
        File.WriteAllText(SavePath, "second garbage, also long enough to look like a header");
        new SqliteSaveFile(SavePath, _log, () => now).Dispose();

        Assert.StartsWith("first", File.ReadAllText(SavePath + ".corrupt-20310203-040506"));
        Assert.StartsWith("second", File.ReadAllText(SavePath + ".corrupt-20310203-040506-2"));
        Assert.Contains("save.db.corrupt-20310203-040506-2", _log.Entries[1].Message);
    }

    [Fact]
    public void An_empty_file_or_a_database_without_our_table_is_used_as_it_is()
    {
        Directory.CreateDirectory(_dir);
        // SQLite treats a file of zero bytes as an empty database, so it must not count as
        // corrupt.
        File.WriteAllBytes(SavePath, []);
        using (var file = new SqliteSaveFile(SavePath, _log)) Assert.False(file.HasKey("coins"));

        // Leaves a valid database with a foreign table only. Opening must add entries and keep the
        // other table's 9.
        RawExecute("DROP TABLE entries; CREATE TABLE other (x INTEGER); INSERT INTO other VALUES (9);");
        using (var file = new SqliteSaveFile(SavePath, _log))
        {
            file.Save("coins", 4);
            Assert.Equal(4, file.Load("coins", 0));
        }

        Assert.Empty(Directory.GetFiles(_dir, "*corrupt*"));
        Assert.Empty(_log.Entries);
        Assert.Equal(9L, RawScalar("SELECT x FROM other"));
    }

    [Fact]
    public void Database_errors_during_play_are_logged_not_thrown()
    {
        using var file = new SqliteSaveFile(SavePath, _log);
        file.Save("coins", 1);
        RawExecute("DROP TABLE entries");

        Assert.Equal(8, file.Load("coins", 8));
        file.Save("coins", 2);
        Assert.False(file.HasKey("coins"));
        file.DeleteKey("coins");

        // Load, save, HasKey and DeleteKey each log their own error. Only one of them is a save,
        // so the rule of reporting failed saves once hides nothing.
        Assert.Equal(4, _log.Entries.Count);
        Assert.All(_log.Entries, e =>
        {
            Assert.Equal(LogLevel.Error, e.Level);
            Assert.Contains("'coins'", e.Message);
        });
    }

    [Fact]
    public void A_save_that_cannot_be_opened_is_left_alone_and_the_game_runs_without_it()
    {
        Directory.CreateDirectory(_dir);
        // A plain file where a folder is needed makes the path impossible to create, even for
        // root.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "keep me");

        using (var file = new SqliteSaveFile(Path.Combine(blocker, "save.db"), _log))
        {
            file.Save("coins", 3);
            // Without a file on disk, values still last as long as the instance does.
            Assert.Equal(3, file.Load("coins", 0));
        }

        Assert.Equal(LogLevel.Error, Assert.Single(_log.Entries).Level);
        Assert.Equal("keep me", File.ReadAllText(blocker));
    }

    [Fact]
    public void Creates_missing_folders_and_releases_the_file_on_dispose()
    {
        var path = Path.Combine(_dir, "a", "b", "save.db");
        using (var file = new SqliteSaveFile(path, _log)) file.Save("coins", 1);

        // A write-ahead log left behind means a connection is still open somewhere (a pool).
        Assert.False(File.Exists(path + "-wal"));
        // On Windows this move would fail while a connection still held the file.
        File.Move(path, path + ".moved");
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Returns the bytes for one kind of damage. The random ones use fixed seeds, so each run sees
    /// the same contents. The last two kinds start from a real save, written as whole.db and
    /// deleted again so that only the file under test remains.
    /// </summary>
    private byte[] Garbage(string content)
    {
        switch (content)
        {
            case "random bytes":
                var bytes = new byte[8192];
                new Random(1234).NextBytes(bytes);
                return bytes;
            case "text":
                return "{\"coins\": 12, \"note\": \"a save from some other format\"}"u8.ToArray();
        }
        var whole = Path.Combine(_dir, "whole.db");
        // About 40,000 characters of values spread the save over many pages. The file is closed
        // before it is read, so that all of it is in the main file.
        using (var file = new SqliteSaveFile(whole, _log))
            for (var i = 0; i < 200; i++) file.Save($"key{i}", new string('x', 100 + i));
        var save = File.ReadAllBytes(whole);
        File.Delete(whole);
        // Cuts inside the second 4096-byte page: the header survives, but the pages it counts are
        // missing.
        if (content == "truncated save") return save[..6000];
        // The first page (header and schema) stays intact, so only a real check finds the damage.
        new Random(99).NextBytes(save.AsSpan(4096));
        return save;
    }

    /// <summary>
    /// Closes the file before looking, then reads the kind column directly, since a load would not
    /// reveal the tag.
    /// </summary>
    private void AssertKind(object value, string kind)
    {
        using (var file = new SqliteSaveFile(SavePath, _log)) SaveBoxed(file, "k", value);
        Assert.Equal(kind, RawScalar("SELECT kind FROM entries WHERE key = 'k'"));
    }

    /// <summary>
    /// Save is generic and takes its kind from the type argument. Called with a plain object it
    /// would see the wrong type, so the method is closed over the value's runtime type by
    /// reflection.
    /// </summary>
    private static void SaveBoxed(ISaveFile file, string key, object value) =>
        typeof(ISaveFile).GetMethod(nameof(ISaveFile.Save))!.MakeGenericMethod(value.GetType()).Invoke(file, [key, value]);

    /// <summary>
    /// Reflection turns a null fallback into the default for a value type, so null can be passed
    /// for int or bool as well.
    /// </summary>
    private static object? LoadBoxed(ISaveFile file, string key, Type type, object? fallback) =>
        typeof(ISaveFile).GetMethod(nameof(ISaveFile.Load))!.MakeGenericMethod(type).Invoke(file, [key, fallback]);

    /// <summary>
    /// Gives null when no row matches. Text comes back as string and integers as long, hence the
    /// casts and the 9L in the callers.
    /// </summary>
    private object? RawScalar(string sql)
    {
        using var connection = RawConnection();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// Runs every statement in the text. Parameters are bound as text, so a kind or value with
    /// quotes or braces needs no escaping.
    /// </summary>
    private void RawExecute(string sql, params (string Name, string Value)[] parameters)
    {
        using var connection = RawConnection();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Opens a second connection beside the save file's own; the caller disposes it. Pooling is off
    /// because a pooled connection would keep the file open after that and disturb the checks on
    /// moving and deleting it.
    /// </summary>
    private SqliteConnection RawConnection()
    {
        var connection = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        connection.Open();
        return connection;
    }
}
