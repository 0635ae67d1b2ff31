/*
 * Follows the balance and the economy record into the save file and back. Some tests use a real
 * SQLite file, so that rows can be edited or read with plain SQL, and others an in-memory one. A
 * SaveRecorder around the file lists the keys of each batch, which shows both when a save happened
 * and that the two values went together. Tests that count batches clear the list once the level
 * has reached the state they start from.
 */
using Hexhammer.Engine;
using Microsoft.Data.Sqlite;

namespace Hexhammer.Game.Tests;

/// <summary>When the wallet and the economy record are written, that they go together, and what is never written.</summary>
public sealed class ProgressSaveTests : IDisposable
{
    /// <summary>
    /// The spelling is that of the stored key and must stay as it is, or existing balances would no
    /// longer be found.
    /// </summary>
    private const string CoinsKey = "CointsValueKey";
    /// <summary>
    /// The order counts too: batches are compared as sequences, with the balance before the record.
    /// </summary>
    private static readonly string[] Pair = [CoinsKey, PlayerManager.SaveKey];

    /// <summary>
    /// A new name for each test instance keeps tests from sharing a save file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hexhammer-progress-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new() { EchoToConsole = false };
    /// <summary>
    /// Holds three jackhammers with one pair of level 0, so a buy, a merge and an upgrade are all
    /// possible and each leaves a different or known roster size.
    /// </summary>
    private readonly PlayerManager.SaveData _record = EconomyLevel.Record([0, 0, 1], income: 60, priceUp: 150, priceMerge: 225, priceBuy: 338);

    public void Dispose()
    {
        // Only the tests that write to disk create the directory, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_wallet_value_that_cannot_be_read_starts_with_500_and_the_saved_record_stays_intact()
    {
        var path = Path.Combine(_dir, "save.db");
        // Returning yields an action that fills a save file. The file is closed again before the
        // raw connection opens it.
        using (var file = new SqliteSaveFile(path, _log)) EconomyLevel.Returning(_record, 1234)(file);
        // A save edited by hand: the table without its constraints, the balance NULL.
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            cmd.CommandText = """
                CREATE TABLE edited (key TEXT PRIMARY KEY, kind TEXT, value TEXT);
                INSERT INTO edited SELECT * FROM entries;
                DROP TABLE entries;
                ALTER TABLE edited RENAME TO entries;
                UPDATE entries SET value = NULL WHERE key = 'CointsValueKey';
                """;
            cmd.ExecuteNonQuery();
        }

        using var level = new EconomyLevel(saveFile: new SqliteSaveFile(path, _log)).Load().Play();

        Assert.Equal(500, level.Wallet.Coins);
        Assert.Equal([0, 0, 1], level.RosterLevels);
        Assert.Equal((60, 150, 225, 338), (level.Economy.Income, level.Economy.PriceUp, level.Economy.PriceMerge, level.Economy.PriceBuy));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{CoinsKey}'"));
        // Losing focus forces a save, which shows that the record survives being written back next
        // to the replaced balance.
        level.Host.Runtime.SetFocus(false);
        Assert.Equal([0, 0, 1], level.SavedRecord!.Jackhammer);
    }

    [Fact]
    public void A_level_whose_loads_never_ran_writes_nothing_over_the_saved_progress()
    {
        var inner = SqliteSaveFile.InMemory(_log);
        EconomyLevel.Returning(_record, 1234)(inner);
        // Only the balance fails to load, yet neither the wallet nor the economy ends up loaded,
        // so neither may write.
        using var level = new EconomyLevel(saveFile: new ThrowingLoad(inner, CoinsKey)).Load();
        Assert.False(level.Wallet.IsLoaded);
        Assert.False(level.Economy.IsLoaded);

        // Focus loss and teardown are both tried, because each would normally save.
        level.Host.Runtime.SetFocus(false);
        level.Unload();

        // Reads the inner file directly; the default of -1 would reveal a missing balance.
        Assert.Equal(1234, inner.Load(CoinsKey, -1));
        var saved = inner.Load<PlayerManager.SaveData?>(PlayerManager.SaveKey, null)!;
        Assert.Equal([0, 0, 1], saved.Jackhammer);
        Assert.Equal(338, saved.PriceBuy);
    }

    [Fact]
    public void Focus_loss_and_teardown_write_the_wallet_and_the_record_in_one_batch()
    {
        var save = new SaveRecorder(SqliteSaveFile.InMemory(_log));
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(_record, 1234), saveFile: save).Load().Play();
        save.Batches.Clear();

        level.Host.Runtime.SetFocus(false);
        Assert.Equal(Pair, Assert.Single(save.Batches));

        // Teardown saves again even though nothing has changed since the focus loss, which makes
        // two batches in total.
        level.Unload();
        Assert.Equal(2, save.Batches.Count);
        Assert.Equal(Pair, save.Batches[1]);
    }

    public enum Purchase { Buy, Merge, Upgrade }

    [Theory]
    [InlineData(Purchase.Buy)]
    [InlineData(Purchase.Merge)]
    [InlineData(Purchase.Upgrade)]
    public void Each_purchase_is_saved_at_once_with_the_balance_it_left(Purchase purchase)
    {
        var save = new SaveRecorder(SqliteSaveFile.InMemory(_log));
        // 100,000 coins cover any of the three prices, 150, 225 or 338, so no purchase is refused.
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(_record, 100_000), saveFile: save).Load().Play();
        save.Batches.Clear();

        switch (purchase)
        {
            case Purchase.Buy: level.Buy(); break;
            case Purchase.Merge: level.Merge(); break;
            case Purchase.Upgrade: level.Up(); break;
        }

        // Single also fails on a second batch, so the purchase must save once and with both keys.
        // No frame is run before this check, which rules out the periodic save.
        Assert.Equal(Pair, Assert.Single(save.Batches));
        var record = level.SavedRecord!;
        Assert.Equal(level.Wallet.Coins, level.SavedCoins);
        Assert.Equal((level.Economy.Income, level.Economy.PriceUp, level.Economy.PriceMerge, level.Economy.PriceBuy),
            (record.Income, record.PriceUp, record.PriceMerge, record.PriceBuy));
        // From three jackhammers a buy makes four and an upgrade keeps three. A merge gives two,
        // because the survivor is counted in the record while it is still away from the roster.
        Assert.Equal(purchase switch { Purchase.Buy => 4, Purchase.Merge => 2, _ => 3 }, record.Jackhammer.Count);
    }

    [Fact]
    public void Payouts_are_saved_within_the_interval_and_an_idle_lobby_writes_nothing()
    {
        var save = new SaveRecorder(SqliteSaveFile.InMemory(_log));
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(_record, 1234), saveFile: save).Load();
        save.Batches.Clear();
        // Three whole intervals pass without play, so a periodic save that ignored whether
        // anything had changed would show up here.
        level.Host.RunSeconds(3 * GameInstaller.ProgressSaveInterval);
        Assert.Empty(save.Batches);

        level.Play();
        Assert.True(level.Host.RunUntil(() => level.Wallet.Coins > 1234, 60 * 60));
        var earned = level.Wallet.Coins;
        // The limit is the interval in frames at 60 a second, plus two frames of slack.
        Assert.True(level.Host.RunUntil(() => save.Batches.Count > 0, (int)(GameInstaller.ProgressSaveInterval * 60) + 2));
        Assert.Equal(Pair, save.Batches[0]);
        // More payouts may arrive before the save, so the saved balance can be higher than the one
        // noted, but not lower.
        Assert.True(level.SavedCoins >= earned, $"saved {level.SavedCoins}, earned {earned} before");
    }

    [Fact]
    public void The_record_keeps_its_stored_form_so_saves_of_earlier_builds_still_load()
    {
        // The row as the game has always written it: the kind names the record's type.
        const string kind = "json:Hexhammer.Game.PlayerManager+SaveData";
        // Compared as text at the end, so property names, their order and the lack of spaces are
        // all fixed by this string.
        const string stored = "{\"Jackhammer\":[2,0],\"Income\":60,\"PriceUp\":150,\"PriceMerge\":225,\"PriceBuy\":338}";
        var path = Path.Combine(_dir, "save.db");
        using (var file = new SqliteSaveFile(path, _log))
        {
            file.Save("CurrentUserGameLevelAttempt", 1);
            file.Save(CoinsKey, 1000);
        }
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var insert = raw.CreateCommand();
            // Written with plain SQL rather than Save, so that the current serializer cannot shape
            // the row it is then asked to read.
            insert.CommandText = "INSERT INTO entries (key, kind, value) VALUES ('SaveData', $kind, $value)";
            insert.Parameters.AddWithValue("$kind", kind);
            insert.Parameters.AddWithValue("$value", stored);
            insert.ExecuteNonQuery();
        }

        using (var level = new EconomyLevel(saveFile: new SqliteSaveFile(path, _log)).Load().Play())
        {
            Assert.Equal([2, 0], level.RosterLevels);
            Assert.Equal((60, 150, 225, 338), (level.Economy.Income, level.Economy.PriceUp, level.Economy.PriceMerge, level.Economy.PriceBuy));
            // Unloading writes the record again, and the check below needs that new row to match
            // the old one.
            level.Unload();
        }

        using var check = new SqliteConnection($"Data Source={path};Pooling=False");
        check.Open();
        using var select = check.CreateCommand();
        select.CommandText = "SELECT kind, value FROM entries WHERE key = 'SaveData'";
        using var row = select.ExecuteReader();
        Assert.True(row.Read());
        Assert.Equal((kind, stored), (row.GetString(0), row.GetString(1)));
    }

    /// <summary>A save file whose reader fails on one key, the way an unreadable row once made it throw.</summary>
    private sealed class ThrowingLoad(ISaveFile inner, string key) : ISaveFile
    {
        /// <summary>
        /// Only loading the chosen key throws. Saves are passed on, so an unwanted write would
        /// really reach the inner file and be noticed.
        /// </summary>
        public T Load<T>(string k, T defaultValue) =>
            k == key ? throw new InvalidOperationException($"cannot read '{k}'") : inner.Load(k, defaultValue);
        public void Save<T>(string k, T value) => inner.Save(k, value);
        public bool HasKey(string k) => inner.HasKey(k);
        public void DeleteKey(string k) => inner.DeleteKey(k);
        public IDisposable BeginBatch() => inner.BeginBatch();
        /// <summary>
        /// Leaves the inner file open, because the test still reads it after the level has been
        /// unloaded.
        /// </summary>
        public void Dispose() { }
    }
}
