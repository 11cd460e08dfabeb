/*
 * Tests SqlitePreferenceStore against real files: values and deletions across a reopen, the commit
 * at the end of a frame, the lock on the folder, failed writes, and bad files moved aside. A write
 * is visible in memory at once and stays pending until Commit, the end of a host frame or Dispose
 * puts it in the file. One folder takes one open store at a time, so tests that reopen close the
 * first store in its own block. Error and info lines are collected through a sink on the static
 * Log, which Dispose removes again.
 */
using Microsoft.Data.Sqlite;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Prefs;
using Orvanta.Engine.Sqlite;

namespace Orvanta.Tests.Persistence;

public class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _log = new();

    public SqlitePreferenceStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Dispose();
    }

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_dir.Path);

    [Fact]
    public void Typed_values_survive_a_reopen_and_cross_type_reads_follow_the_shared_rules()
    {
        // The block closes the store before the reopen, which would otherwise be refused as
        // already in use.
        using (var store = Open())
        {
            store.SetInt("int", -42);
            store.SetInt("big", int.MaxValue);
            store.SetFloat("float", -2.75f);
            store.SetFloat("tiny", 1e-30f);
            // NaN gets its own entry because SQLite turns a NaN bound as a real number into NULL,
            // so a plain round trip could lose it.
            store.SetFloat("nan", float.NaN);
            store.SetString("text", "Ünïcødé ☂ 'quoted' \"double\"");
            store.SetString("empty", "");
            store.SetString("couple7_boy", "was text");
            store.SetInt("couple7_boy", 3); // the later type wins
            store.Commit();
        }

        using var reopened = Open();
        Assert.Equal(-42, reopened.GetInt("int"));
        Assert.Equal(int.MaxValue, reopened.GetInt("big"));
        Assert.Equal(-2.75f, reopened.GetFloat("float"));
        Assert.Equal(1e-30f, reopened.GetFloat("tiny"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal("Ünïcødé ☂ 'quoted' \"double\"", reopened.GetString("text"));
        // An empty text is a stored value: the key exists and the caller's default is not used.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal(3, reopened.GetInt("couple7_boy"));

        // Cross-type reads: truncation toward zero, conversion, and the default across number/text.
        Assert.Equal(-2, reopened.GetInt("float"));
        Assert.Equal(-42f, reopened.GetFloat("int"));
        // Text is not parsed as a number, nor a number turned into text. Such a read gives the
        // caller's default, just as a missing key does.
        Assert.Equal(9, reopened.GetInt("text", 9));
        Assert.Equal(1.5f, reopened.GetFloat("text", 1.5f));
        Assert.Equal("d", reopened.GetString("int", "d"));
        Assert.Equal(5, reopened.GetInt("missing", 5));
    }

    [Fact]
    public void Deletes_and_delete_all_are_durable_and_a_write_after_delete_all_in_the_same_frame_stays()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            // Committing first puts the three rows in the file, so the deletion that follows has
            // to remove a stored row and not just cancel a pending write.
            store.Commit();
            store.DeleteKey("b");
            // Deleting a key that does not exist is allowed and must not disturb the rest of the
            // commit.
            store.DeleteKey("never-written");
            store.Commit();
        }

        using (var store = Open())
        {
            Assert.Equal(new[] { "a", "c" }, store.Snapshot.Keys.Order());
            store.DeleteAll();
            // Both calls land in one commit, so the wipe must be carried out before this write;
            // the other way round "after" would be lost.
            store.SetString("after", "x");
            store.Commit();
        }

        using var last = Open();
        Assert.Equal(new[] { "after" }, last.Snapshot.Keys);
    }

    [Fact]
    public void Writes_are_pending_until_the_end_of_the_frame_and_quit_commits_the_rest()
    {
        using (var host = new HeadlessHost(captureLogs: false))
        {
            var store = Open();
            // Making this the world's store is what lets host.Step commit it at the end of the
            // frame.
            host.World.Preferences = store;
            store.SetInt("during_frame", 1);
            // The value can be read although it is still only pending.
            Assert.Equal(1, store.GetInt("during_frame"));
            Assert.Equal(1, store.PendingCount);
            host.Step();
            Assert.Equal(0, store.PendingCount);

            store.SetInt("at_quit", 2);
            // No frame follows the last write, so Dispose itself has to commit it. The host is
            // torn down afterwards and has to cope with a store that is already closed.
            store.Dispose();
            // A write after closing throws instead of vanishing silently, and the reopen below
            // shows that it never reached the file.
            Assert.Throws<ObjectDisposedException>(() => store.SetInt("too_late", 3));
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("during_frame"));
        Assert.Equal(2, reopened.GetInt("at_quit"));
        Assert.False(reopened.HasKey("too_late"));
    }

    [Fact]
    public void A_second_open_of_the_same_folder_is_refused_and_the_first_keeps_working()
    {
        using var first = Open();
        first.SetInt("mine", 1);
        // The lock holds even within one process. The message must name the folder, so the player
        // can see which save is meant.
        var refused = Assert.Throws<PreferenceStoreInUseException>(Open);
        Assert.Contains("already in use by another running Orvanta", refused.Message);
        Assert.Contains(_dir.Path, refused.Message);
        // The failed attempt must not have broken the first store's own hold on the file.
        first.Commit();
        Assert.Equal(1, first.GetInt("mine"));
    }

    [Fact]
    public void A_failing_commit_is_reported_once_keeps_every_change_and_is_retried_until_it_succeeds()
    {
        using (var store = Open())
        {
            store.SetInt("before", 1);
            store.Commit();
            // Stops the file from growing enough for the 500 texts of 200 characters that follow,
            // which makes the commit fail without touching the disk itself.
            store.LimitFileSize(3);
            for (var i = 0; i < 500; i++)
            {
                store.SetString("big" + i, new string('z', 200));
            }

            store.Commit();
            // The second commit fails as well but must stay silent: with a retry each frame, a
            // full disk would otherwise fill the log.
            store.Commit();
            // "before" was committed earlier, so exactly the 500 new changes are waiting, and none
            // may be dropped by a failed attempt.
            Assert.Equal(500, store.PendingCount);
            var error = Assert.Single(_log.Lines(LogLevel.Error));
            Assert.Contains("Writing the saved game", error);
            Assert.Contains("500 changes are kept and retried next frame", error);
            Assert.Equal(new string('z', 200), store.GetString("big499"));

            // With room to grow, the next commit writes the whole backlog and reports once that
            // saving works again.
            store.LimitFileSize(100_000);
            store.Commit();
            Assert.Equal(0, store.PendingCount);
            Assert.Contains(_log.Lines(LogLevel.Info), l => l.Contains("is being written again"));
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(500, reopened.Snapshot.Keys.Count(k => k.StartsWith("big", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The three kinds go wrong at different depths: Garbage has no SQLite header, Damaged has a
    /// good header over broken pages, and ForeignDatabase is a sound database without the game's
    /// table. All must end the same way.
    /// </summary>
    public enum BadFile
    {
        Garbage,
        Damaged,
        ForeignDatabase,
    }

    [Theory]
    [InlineData(BadFile.Garbage)]
    [InlineData(BadFile.Damaged)]
    [InlineData(BadFile.ForeignDatabase)]
    public void An_unreadable_file_is_kept_aside_with_an_error_line_and_the_game_starts_empty(BadFile kind)
    {
        var db = _dir.File(SqlitePreferenceStore.DatabaseFileName);
        switch (kind)
        {
            case BadFile.Garbage:
                // The pattern is computed, not random, so a failure can be repeated. It starts
                // with byte 7, whereas a SQLite file starts with readable text.
                File.WriteAllBytes(db, Enumerable.Range(0, 5000).Select(i => (byte)(i * 31 + 7)).ToArray());
                break;
            case BadFile.Damaged:
                using (var store = Open())
                {
                    // 2000 entries make the table spread well past the start of the file, so there
                    // is something to damage.
                    for (var i = 0; i < 2000; i++)
                    {
                        store.SetString("key" + i, new string('x', 40) + i);
                    }
                }

                // Keep the header, scribble over the pages that hold the table.
                var bytes = File.ReadAllBytes(db);
                // Guards the setup: the loop below starts at byte 4096 and changes every third
                // byte, so a small file would be left nearly or entirely whole.
                Assert.True(bytes.Length > 8192);
                for (var i = 4096; i < bytes.Length; i += 3)
                {
                    bytes[i] = (byte)(i * 13);
                }

                File.WriteAllBytes(db, bytes);
                break;
            case BadFile.ForeignDatabase:
                using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
                {
                    other.Open();
                    using var cmd = other.CreateCommand();
                    // A valid database that belongs to something else must not be adopted or given
                    // the game's table.
                    cmd.CommandText = "CREATE TABLE photos (id INTEGER PRIMARY KEY, data BLOB); INSERT INTO photos VALUES (1, x'00');";
                    cmd.ExecuteNonQuery();
                }

                break;
        }

        // Taken before the open, so the comparison at the end can prove that the kept file is the
        // bad one, byte for byte.
        var original = File.ReadAllBytes(db);
        _log.Clear();

        string keptAt;
        using (var store = Open())
        {
            Assert.Empty(store.Snapshot);
            keptAt = Assert.IsType<string>(store.QuarantinedPath);
            Assert.Equal(_dir.File(SqlitePreferenceStore.DatabaseFileName + ".corrupt-1"), keptAt);
            var error = Assert.Single(_log.Lines(LogLevel.Error));
            Assert.Contains("could not be read", error);
            Assert.Contains("\"" + keptAt + "\"", error);
            // As the log file writes it: one line, cut if long, still saying where the file went.
            Assert.Contains("\"" + keptAt + "\"", LogLine.Sanitize(error));
            store.SetInt("fresh", 1);
        }

        Assert.Equal(original, File.ReadAllBytes(keptAt));
        // The new file has taken over the usual name, so this start is an ordinary one with
        // nothing to set aside.
        using var again = Open();
        Assert.Null(again.QuarantinedPath);
        Assert.Equal(1, again.GetInt("fresh"));
    }

    [Fact]
    public void A_second_bad_file_does_not_overwrite_the_first_one_kept_aside()
    {
        var db = _dir.File(SqlitePreferenceStore.DatabaseFileName);
        File.WriteAllText(db, "first bad file, long enough to have a header: " + new string('a', 200));
        // This open moves the first bad file to ".corrupt-1" and leaves a new database in its
        // place. Closing it at once lets the next line overwrite that database with a second bad
        // file.
        Open().Dispose();
        File.WriteAllText(db, "second bad file, long enough to have a header: " + new string('b', 200));
        using var store = Open();
        Assert.Equal(_dir.File(SqlitePreferenceStore.DatabaseFileName + ".corrupt-2"), store.QuarantinedPath);
        // The contents are checked as well as the names, since overwriting or swapping the kept
        // files would lose a save that might still be rescued.
        Assert.StartsWith("first", File.ReadAllText(db + ".corrupt-1"));
        Assert.StartsWith("second", File.ReadAllText(db + ".corrupt-2"));
    }
}
