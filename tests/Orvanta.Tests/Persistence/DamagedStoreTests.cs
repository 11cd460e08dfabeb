/*
 * Puts broken, foreign or newer save files in a temporary folder and checks how
 * SqlitePreferenceStore.Open answers. Three outcomes are told apart: a bad row is skipped with a
 * warning, a damaged file is renamed aside and replaced by an empty store, and a newer format or a
 * folder in the way raises PreferenceStoreUnusableException. Most tests call MakeStore for a good
 * file, change it with Edit or raw bytes while it is closed, then open it again. Log lines arrive
 * through a memory sink that lives as long as the test.
 */
using Microsoft.Data.Sqlite;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Sqlite;

namespace Orvanta.Tests.Persistence;

/// <summary>
/// Saved games that a player's machine really produces: rows edited by hand or damaged where only reading
/// them shows it, a file from a newer game, a folder where the file should be. None of them may crash the
/// start: a damaged file goes aside, a newer or unwritable one is refused with a message saying what to do.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The sink is added to the static Log, so it has to be removed in Dispose or it would go on
    /// collecting lines from later tests.
    /// </summary>
    public DamagedStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Dispose();
    }

    private string Db => _dir.File(SqlitePreferenceStore.DatabaseFileName);

    private void MakeStore()
    {
        // Disposing at the end of the method writes the pending values and releases the folder,
        // which the edit or second open that follows depends on.
        using var store = SqlitePreferenceStore.Open(_dir.Path);
        store.SetInt("kept", 7);
        store.SetString("name", "Mila");
    }

    private void Edit(string sql)
    {
        // Without pooling, closing the connection really closes the file. A pooled handle could
        // stay open and get in the way of the next open, rename or folder deletion.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Db, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Each statement adds one row of key, kind and value beside the two good ones. The labels show
    /// how kinds pair with values: 1 with a whole number, 2 with a float, 3 with text. For example,
    /// 9000000000 is a valid SQLite integer but exceeds the 32-bit maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string> RowsThatDoNotFit => new()
    {
        { "text where a whole number belongs", "INSERT INTO prefs VALUES ('a', 1, 'seven');" },
        { "a number beyond 32 bits", "INSERT INTO prefs VALUES ('a', 1, 9000000000);" },
        { "a kind that does not exist", "INSERT INTO prefs VALUES ('a', 99, 1);" },
        { "a kind written as text", "INSERT INTO prefs VALUES ('a', 'int', 1);" },
        { "a blob where a float belongs", "INSERT INTO prefs VALUES ('a', 2, x'0102');" },
        { "a NULL where a text belongs", "INSERT INTO prefs VALUES ('a', 3, NULL);" },
        { "a key stored as bytes", "INSERT INTO prefs VALUES (x'61', 1, 1);" },
    };

    [Theory]
    [MemberData(nameof(RowsThatDoNotFit))]
    public void A_row_that_does_not_fit_its_kind_is_skipped_with_a_warning_and_the_rest_loads(string why, string sql)
    {
        MakeStore();
        Edit(sql);
        // Drops what the setup logged, so the single warning below can only come from the second
        // open.
        _log.Clear();

        using var store = SqlitePreferenceStore.Open(_dir.Path);

        // One bad row must not cost the player the file, so nothing is moved aside and both good
        // values still load.
        Assert.Null(store.QuarantinedPath);
        Assert.Equal((7, "Mila"), (store.GetInt("kept"), store.GetString("name")));
        Assert.False(store.HasKey("a"), why);
        // The wording is the same for any number, hence "1 entries".
        Assert.Contains("1 entries of an unknown kind or a value that does not fit it", Assert.Single(_log.Lines(LogLevel.Warning)));
        Assert.Empty(_log.Lines(LogLevel.Error));
    }

    public static TheoryData<string, string> TablesThatCannotBeRead => new()
    {
        // The marks say "ours", but the table is not the one the game writes: reading or preparing fails.
        { "a column missing", "DROP TABLE prefs; CREATE TABLE prefs (key TEXT PRIMARY KEY, value);" },
        { "no key constraint, so a write cannot be prepared", "DROP TABLE prefs; CREATE TABLE prefs (key, kind, value); INSERT INTO prefs VALUES (NULL, NULL, NULL);" },
        { "a view in place of the table", "DROP TABLE prefs; CREATE VIEW prefs AS SELECT 1 AS key;" },
    };

    [Theory]
    [MemberData(nameof(TablesThatCannotBeRead))]
    public void A_table_that_cannot_be_read_or_written_is_kept_aside_like_any_damaged_file(string why, string sql)
    {
        MakeStore();
        Edit(sql);
        var original = File.ReadAllBytes(Db);
        _log.Clear();

        // The block closes this store before the folder is opened again below; two open stores on
        // one folder are refused.
        using (var store = SqlitePreferenceStore.Open(_dir.Path))
        {
            var kept = Assert.IsType<string>(store.QuarantinedPath);
            // The replacement starts with no entries, even where some rows of the old table might
            // have been readable.
            Assert.Empty(store.Snapshot);
            var error = Assert.Single(_log.Lines(LogLevel.Error));
            Assert.Contains("it was kept as \"" + kept + "\"", error);
            // Sanitize may shorten a long line, and the path has to survive that, or the player
            // could not find the kept file.
            Assert.Contains("\"" + kept + "\"", Orvanta.Engine.Logging.LogLine.Sanitize(error));
            store.SetInt("fresh", 1);
            Assert.True(File.Exists(kept), why);
        }

        // The second start finds the replacement at the usual name, reads the value written to it
        // and has nothing to move aside.
        using var again = SqlitePreferenceStore.Open(_dir.Path);
        Assert.Equal(1, again.GetInt("fresh"));
        Assert.Null(again.QuarantinedPath);
        Assert.NotEmpty(original);
    }

    [Fact]
    public void A_save_of_a_newer_game_is_refused_untouched_with_what_to_do()
    {
        MakeStore();
        // The store reads its save format from user_version, a number SQLite keeps in the file for
        // the application. Here 5 counts as newer, while 1 opens normally further down.
        Edit("PRAGMA user_version=5;");
        var before = File.ReadAllBytes(Db);

        var e = Assert.Throws<PreferenceStoreUnusableException>(() => SqlitePreferenceStore.Open(_dir.Path));

        Assert.Contains("written by a newer version of Orvanta (save format 5", e.Message);
        Assert.Contains("Install the newer version", e.Message);
        // Refusing must not change a single byte, as the newer game still needs this file; nor may
        // a copy be set aside.
        Assert.Equal(before, File.ReadAllBytes(Db));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        // The folder is free again for the next start.
        Edit("PRAGMA user_version=1;");
        // This open would fail if the refused one had kept hold of the folder. With the format
        // back at 1 the old value loads, so the data came through unharmed.
        using var store = SqlitePreferenceStore.Open(_dir.Path);
        Assert.Equal(7, store.GetInt("kept"));
    }

    [Theory]
    [InlineData("PRAGMA user_version=14337;")]
    [InlineData("PRAGMA user_version=-3;")]
    public void A_save_format_number_no_game_will_reach_is_damage_and_goes_aside(string sql)
    {
        // A believable higher number such as 5 is refused, but 14337 and -3 are taken as damage.
        // Where the line between 5 and 14337 runs is not fixed by these tests.
        MakeStore();
        Edit(sql);

        using var store = SqlitePreferenceStore.Open(_dir.Path);

        Assert.Equal(Db + ".corrupt-1", store.QuarantinedPath);
        Assert.Contains("makes no sense", Assert.Single(_log.Lines(LogLevel.Error)));
    }

    [Fact]
    public void A_damaged_file_goes_aside_past_names_already_taken_by_files_or_folders()
    {
        File.WriteAllText(Db, "not a database at all, but longer than a header would be........................................");
        // Suffix 1 is taken by a file and suffix 2 by a folder, so the search for a free name has
        // to check for both and end at 3.
        File.WriteAllText(Db + ".corrupt-1", "an earlier damaged save");
        Directory.CreateDirectory(Db + ".corrupt-2");

        using var store = SqlitePreferenceStore.Open(_dir.Path);

        Assert.Equal(Db + ".corrupt-3", store.QuarantinedPath);
        Assert.Equal("an earlier damaged save", File.ReadAllText(Db + ".corrupt-1"));
        // Writing and committing shows that the replacement is a working store and not merely an
        // open one.
        store.SetInt("after", 1);
        store.Commit();
    }

    [Fact]
    public void A_header_claiming_an_unknown_file_format_is_damage_and_goes_aside()
    {
        MakeStore();
        var bytes = File.ReadAllBytes(Db);
        // Offsets 18 and 19 of the header hold the write and read versions. Nothing else is
        // altered, so these two bytes alone send the file aside.
        bytes[18] = bytes[19] = 9; // the file format versions SQLite writes as 1 or 2
        File.WriteAllBytes(Db, bytes);

        using var store = SqlitePreferenceStore.Open(_dir.Path);

        Assert.Equal(Db + ".corrupt-1", store.QuarantinedPath);
        Assert.Single(_log.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData("", "a folder stands where the file should be")]
    [InlineData("-wal", "a folder stands where its write-ahead log")]
    public void A_folder_where_the_file_should_be_is_refused_and_left_alone(string suffix, string message)
    {
        // For the log case a real database must exist next to the folder. In the other case the
        // folder itself takes the database name, so no store can be made first.
        if (suffix != "")
        {
            MakeStore();
        }

        // CreateDirectory throws if a file already has this name, so the "-wal" case relies on the
        // closed store leaving no log file behind.
        Directory.CreateDirectory(Db + suffix);
        // Gives the folder contents, so the last assertion can tell a folder left alone from one
        // that was emptied or recreated.
        File.WriteAllText(Path.Combine(Db + suffix, "photo.txt"), "the player's own file");

        var e = Assert.Throws<PreferenceStoreUnusableException>(() => SqlitePreferenceStore.Open(_dir.Path));

        Assert.Contains(message, e.Message);
        Assert.Contains(Db + suffix, e.Message);
        Assert.Equal("the player's own file", File.ReadAllText(Path.Combine(Db + suffix, "photo.txt")));
    }
}
