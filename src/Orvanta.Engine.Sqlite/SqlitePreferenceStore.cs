using System.Globalization;
using Microsoft.Data.Sqlite;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Prefs;

namespace Orvanta.Engine.Sqlite;

/// <summary>
/// The player's saved game: every preference in one SQLite file in the data folder.
///
/// Reads never touch the disk: the whole store is loaded when it opens and served from memory. Writes
/// change memory at once and are remembered as pending; <see cref="Commit"/> writes all of them in one
/// transaction. Hosts call it at the end of every frame (<see cref="World.FrameEnded"/>) and on quit
/// (<see cref="Dispose"/>), so a crash loses at most the frame that was running.
///
/// The file runs in write-ahead-log mode with normal syncing: a committed frame survives the process
/// being killed at any moment, and a power cut can only roll the file back to an earlier, whole frame.
///
/// One process at a time: opening takes an exclusive lock on a lock file beside the database and holds
/// it until <see cref="Dispose"/>; a second process is refused with <see cref="PreferenceStoreInUseException"/>.
/// A database file that is damaged or not a database is moved aside (the error line says where) and
/// the game starts with an empty store. Main thread only, like every store.
/// </summary>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string DatabaseFileName = "preferences.db";
    public const string LockFileName = "preferences.lock";

    // "ORVP" — marks the file as ours, so a foreign SQLite database is not mistaken for a saved game.
    private const long ApplicationId = 0x4F525650;
    private const int FormatVersion = 1;

    /// <summary>Format numbers beyond this are damage in the header, not a newer game.</summary>
    private const long MaxPlausibleFormat = 1000;

    private readonly Dictionary<string, PreferenceValue?> _pending = new(StringComparer.Ordinal);
    private readonly FileStream _lock;
    private SqliteConnection? _db;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private bool _clearAll;
    private bool _commitFailing;

    private SqlitePreferenceStore(string dataFolder, FileStream heldLock)
    {
        DataFolder = dataFolder;
        DatabasePath = Path.Combine(dataFolder, DatabaseFileName);
        _lock = heldLock;
    }

    public string DataFolder { get; }

    public string DatabasePath { get; }

    /// <summary>Where an unreadable database found at opening was moved to; null when the file was fine.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Keys changed since the last successful commit (a delete-all counts as one).</summary>
    public int PendingCount => _pending.Count + (_clearAll ? 1 : 0);

    public bool IsDisposed => _db == null;

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataFolder"/>. Throws
    /// <see cref="PreferenceStoreInUseException"/> when another process has it open and
    /// <see cref="PreferenceStoreUnusableException"/> when the file is from a newer game or cannot be
    /// written (read-only, a directory in its place); other I/O failures of the folder itself (no
    /// permission to create it) propagate as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static SqlitePreferenceStore Open(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var folder = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(folder);
        var held = AcquireLock(folder);
        var store = new SqlitePreferenceStore(folder, held);
        try
        {
            store.OpenDatabase();
            return store;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    private static FileStream AcquireLock(string folder)
    {
        var path = Path.Combine(folder, LockFileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows;
            // either way the kernel drops it when the process dies, so a killed game never leaves it stale.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid);
            stream.Flush();
            return stream;
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            throw new PreferenceStoreInUseException(folder, e);
        }
    }

    private void OpenDatabase()
    {
        try
        {
            Connect();
            return;
        }
        catch (Exception e) when (IsBadData(e))
        {
            CloseConnection();
            QuarantinedPath = MoveAside(DatabasePath);
            // Where the file went comes first: the reason can be long (an integrity report) and the log cuts long lines.
            var reason = Describe(e);
            Log.Error($"The saved game \"{DatabasePath}\" could not be read; it was kept as \"{QuarantinedPath}\" and the game starts with an empty store " +
                      $"({(reason.Length > 200 ? reason[..200] + "…" : reason)}).");
        }
        catch (SqliteException e)
        {
            CloseConnection();
            throw Unusable(e);
        }

        Values.Clear();
        try
        {
            Connect();
        }
        catch (SqliteException e)
        {
            CloseConnection();
            throw Unusable(e);
        }
    }

    private PreferenceStoreUnusableException Unusable(SqliteException e)
    {
        var what = Directory.Exists(DatabasePath)
            ? "a folder stands where the file should be"
            : Directory.Exists(DatabasePath + "-wal")
            ? $"a folder stands where its write-ahead log \"{DatabasePath}-wal\" should be"
            : e.SqliteErrorCode == 8 ? "the file is read-only" : Describe(e);
        return new PreferenceStoreUnusableException(
            $"The saved game \"{DatabasePath}\" cannot be opened for writing ({what}). " +
            "Make the data folder and the file writable for this user, or start with a different --data-dir.", e);
    }

    private void Connect()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, which blocks moving a bad file aside and
            // outlives the process lock.
            Pooling = false,
        };
        _db = new SqliteConnection(builder.ToString());
        _db.Open();

        // The lock file already keeps other games out; exclusive locking lets the log run without a
        // shared-memory file.
        Execute("PRAGMA locking_mode=EXCLUSIVE;");
        // Everything up to the journal switch only reads, so a file that turns out not to be ours is
        // moved aside byte for byte as it was found.
        var check = Scalar("PRAGMA quick_check;") as string;
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
        {
            throw new BadStoreException("the integrity check reported: " + check);
        }

        var appId = Convert.ToInt64(Scalar("PRAGMA application_id;"), CultureInfo.InvariantCulture);
        var hasTable = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master WHERE type='table' AND name='prefs';"), CultureInfo.InvariantCulture) > 0;
        var tableCount = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master;"), CultureInfo.InvariantCulture);
        if (appId == 0 && tableCount == 0)
        {
            // One transaction: a kill between the table and the marks must not leave a file that the
            // next start takes for another program's database.
            Execute(
                "BEGIN IMMEDIATE;" +
                "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                $"PRAGMA application_id={ApplicationId};" +
                $"PRAGMA user_version={FormatVersion};" +
                "COMMIT;");
        }
        else if (appId != ApplicationId || !hasTable)
        {
            throw new BadStoreException("it is a database, but not an Orvanta saved game");
        }
        else
        {
            var version = Convert.ToInt64(Scalar("PRAGMA user_version;"), CultureInfo.InvariantCulture);
            if (version is < 0 or > MaxPlausibleFormat)
            {
                // No version of the game will count that far: the header is damaged, not from the future.
                throw new BadStoreException($"its save format number {version} makes no sense");
            }

            if (version > FormatVersion)
            {
                // A newer game wrote it; moving it aside would throw away that player's progress for good.
                throw new PreferenceStoreUnusableException(
                    $"The saved game \"{DatabasePath}\" was written by a newer version of Orvanta (save format {version}, this game reads up to {FormatVersion}). " +
                    "Install the newer version to keep playing it; the file was left untouched.");
            }
        }

        var mode = Scalar("PRAGMA journal_mode=WAL;");
        if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new PreferenceStoreUnusableException(
                $"The saved game \"{DatabasePath}\" cannot be opened for writing (it stays in journal mode {mode}; is the file or its folder read-only?). " +
                "Make the data folder and the file writable for this user, or start with a different --data-dir.");
        }

        Execute("PRAGMA synchronous=NORMAL;");
        try
        {
            LoadAll();
            Prepare();
        }
        catch (Exception e) when (e is SqliteException { SqliteErrorCode: not (8 or 10 or 13 or 14) } or InvalidCastException or FormatException or OverflowException)
        {
            // The header says the file is ours, yet its rows or table cannot be read: damage that only
            // shows when the pages are read. It goes aside like any other damaged file.
            throw new BadStoreException("its entries cannot be read: " + Describe(e));
        }
    }

    private void LoadAll()
    {
        Values.Clear();
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = cmd.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            // Values are taken by what SQLite holds, not by what the row claims: a hand-edited or damaged
            // row with a text where a number belongs is skipped, not fatal.
            if (reader.GetValue(0) is not string key || reader.GetValue(1) is not long kind)
            {
                skipped++;
                continue;
            }

            var value = reader.GetValue(2);
            switch ((PreferenceKind)kind, value)
            {
                case (PreferenceKind.Integer, long n) when n is >= int.MinValue and <= int.MaxValue:
                    Values[key] = PreferenceValue.FromInt((int)n);
                    break;
                case (PreferenceKind.Float, double d):
                    Values[key] = PreferenceValue.FromFloat((float)d);
                    break;
                case (PreferenceKind.Float, long whole):
                    Values[key] = PreferenceValue.FromFloat(whole);
                    break;
                case (PreferenceKind.Float, DBNull):
                    // SQLite stores NaN as NULL.
                    Values[key] = PreferenceValue.FromFloat(float.NaN);
                    break;
                case (PreferenceKind.Text, string text):
                    Values[key] = PreferenceValue.FromString(text);
                    break;
                default:
                    skipped++;
                    break;
            }
        }

        if (skipped > 0)
        {
            Log.Warning($"The saved game \"{DatabasePath}\" has {skipped} entries of an unknown kind or a value that does not fit it; they were ignored.");
        }
    }

    private void Prepare()
    {
        _upsert = _db!.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$t", SqliteType.Integer);
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$v" });
        _upsert.Prepare();

        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = _db.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs;";
        _deleteAll.Prepare();
    }

    protected override void Set(string key, PreferenceValue value)
    {
        ThrowIfDisposed();
        base.Set(key, value);
        _pending[key] = value;
    }

    public override void DeleteKey(string key)
    {
        ThrowIfDisposed();
        if (Values.Remove(key))
        {
            _pending[key] = null;
        }
    }

    public override void DeleteAll()
    {
        ThrowIfDisposed();
        Values.Clear();
        _pending.Clear();
        _clearAll = true;
    }

    /// <summary>
    /// Writes every change since the last commit in one transaction. A failed write (disk full, I/O
    /// error) is logged once, rolled back and retried at the next commit with nothing dropped.
    /// </summary>
    public override void Commit()
    {
        if (_db == null || PendingCount == 0)
        {
            return;
        }

        try
        {
            using (var tx = _db.BeginTransaction())
            {
                _upsert!.Transaction = tx;
                _delete!.Transaction = tx;
                _deleteAll!.Transaction = tx;
                if (_clearAll)
                {
                    _deleteAll.ExecuteNonQuery();
                }

                foreach (var (key, value) in _pending)
                {
                    if (value is { } v)
                    {
                        Bind(_upsert, key, v);
                        _upsert.ExecuteNonQuery();
                    }
                    else
                    {
                        _delete.Parameters[0].Value = key;
                        _delete.ExecuteNonQuery();
                    }
                }

                tx.Commit();
            }

            _pending.Clear();
            _clearAll = false;
            if (_commitFailing)
            {
                _commitFailing = false;
                Log.Info($"The saved game \"{DatabasePath}\" is being written again.");
            }
        }
        catch (SqliteException e)
        {
            if (!_commitFailing)
            {
                _commitFailing = true;
                Log.Error($"Writing the saved game \"{DatabasePath}\" failed ({Describe(e)}); {PendingCount} changes are kept and retried next frame.");
            }
        }
    }

    private static void Bind(SqliteCommand cmd, string key, PreferenceValue v)
    {
        var p = cmd.Parameters;
        p[0].Value = key;
        p[1].Value = (long)v.Kind;
        p[2].Value = v.Kind switch
        {
            PreferenceKind.Integer => v.Integer,
            PreferenceKind.Float => float.IsNaN(v.Real) ? DBNull.Value : (double)v.Real,
            _ => v.Text ?? "",
        };
    }

    /// <summary>Commits what is pending, closes the file and releases the folder for the next run.</summary>
    public void Dispose()
    {
        if (_db != null)
        {
            Commit();
            if (PendingCount > 0)
            {
                Log.Error($"{PendingCount} changes to the saved game \"{DatabasePath}\" could not be written before closing.");
            }
        }

        CloseConnection();
        _lock.Dispose();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _db?.Dispose();
        _db = null;
    }

    /// <summary>Caps the file at <paramref name="pages"/> pages, so tests can make a commit fail as a full disk would.</summary>
    internal void LimitFileSize(long pages) => Execute("PRAGMA max_page_count=" + pages.ToString(CultureInfo.InvariantCulture) + ";");

    private void ThrowIfDisposed()
    {
        if (_db == null)
        {
            throw new ObjectDisposedException(nameof(SqlitePreferenceStore), "The preference store was closed; this write would be lost.");
        }
    }

    private void Execute(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static bool IsBadData(Exception e) => e switch
    {
        BadStoreException => true,
        // SQLITE_CORRUPT and SQLITE_NOTADB: the bytes are not a usable database. Every other failure
        // (permissions, a full disk, a locked file) says nothing about the data and must not move it.
        SqliteException s => s.SqliteErrorCode is 11 or 26
                              // A header claiming a file format no SQLite knows: damaged bytes, kept aside like the rest.
                              || (s.SqliteErrorCode == 1 && s.Message.Contains("unsupported file format", StringComparison.Ordinal)),
        _ => false,
    };

    private static string Describe(Exception e) => e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {s.Message}" : e.Message;

    /// <summary>Renames the file (and its write-ahead log) to the first free "*.corrupt-N" name and returns that name.</summary>
    private static string MoveAside(string path)
    {
        string target;
        var n = 1;
        do
        {
            target = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            n++;
        }
        while (File.Exists(target) || Directory.Exists(target) || File.Exists(target + "-wal") || Directory.Exists(target + "-wal"));

        File.Move(path, target);
        if (File.Exists(path + "-wal"))
        {
            // Kept next to the moved file under the name SQLite looks for, so the pair can still be opened.
            File.Move(path + "-wal", target + "-wal");
        }

        if (File.Exists(path + "-shm"))
        {
            File.Delete(path + "-shm");
        }

        return target;
    }

    private sealed class BadStoreException(string message) : Exception(message);
}
