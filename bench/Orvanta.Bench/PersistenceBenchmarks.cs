using BenchmarkDotNet.Attributes;
using Orvanta.Engine.Sqlite;

namespace Orvanta.Bench;

/// <summary>
/// The preference store on its real file: what a frame that changed 100 keys costs at its end, and
/// what a read of a loaded key costs. Targets: under 1 ms per 100-key frame, under 200 ns per read.
/// </summary>
[MemoryDiagnoser]
public class PersistenceBenchmarks
{
    private string _dir = "";
    private SqlitePreferenceStore _store = null!;
    private string[] _keys = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "orvanta-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqlitePreferenceStore.Open(_dir);
        _keys = Enumerable.Range(0, 100).Select(i => "alst_EquippedItemsList_couple" + (i / 10) + "_" + (i % 10)).ToArray();
        // A store of a played game: a few thousand keys besides the ones the frame touches.
        for (var i = 0; i < 3000; i++)
        {
            _store.SetString("filler" + i, "group_girl_tops/top_" + i);
        }

        foreach (var key in _keys)
        {
            _store.SetInt(key, 0);
        }

        _store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Description = "frame: set 100 keys, commit")]
    public void Set100AndCommit()
    {
        var n = ++_counter;
        foreach (var key in _keys)
        {
            _store.SetInt(key, n);
        }

        _store.Commit();
    }

    [Benchmark(Description = "read a loaded key")]
    public int CachedRead() => _store.GetInt("alst_EquippedItemsList_couple5_5");
}
