using System.Runtime.InteropServices;

namespace Orvanta.Engine.Imaging;

/// <summary>
/// Tuning of the C heap that decoded pictures and (under a software renderer) the textures made from them
/// live in. Nothing happens on other C libraries.
/// <list type="bullet">
/// <item>By default glibc raises its threshold for serving a block with its own mapping each time such a
/// block is freed, so after the first few pictures every later one lands in the heap's arenas, and a
/// freed picture's pages stay counted against the process (the arenas of the decode threads alone held
/// 70 MB after a scene change let its pictures go). A fixed threshold keeps every block of a picture's
/// size in its own mapping, given back to the system the moment it is freed.</item>
/// <item>glibc gives each thread that allocates its own arena, up to eight per core: the decode workers,
/// the software renderer's threads and the runtime's each keep a few megabytes of freed blocks that no
/// other thread can reuse. Two arenas serve them all with little contention (the threads allocate
/// rarely; pictures are mapped blocks and take no arena lock).</item>
/// <item>The top of an arena is given back once this much of it is free, instead of glibc's default
/// 128 KB doubled after every large free.</item>
/// </list>
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks from this size up get a mapping of their own: a 180 × 180 picture and anything larger.</summary>
    public const int OwnMappingFrom = 128 * 1024;

    /// <summary>Arenas the threads of the process share.</summary>
    public const int Arenas = 2;

    /// <summary>Free bytes at the top of an arena from which they are given back.</summary>
    public const int TrimFrom = 128 * 1024;

    // Parameters of glibc's mallopt (malloc.h).
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    private static int _done;

    /// <summary>
    /// Applies the settings once per process, as early as possible (threads that already have an arena
    /// keep it); true when the C library took them all.
    /// </summary>
    public static bool ReturnLargeBlocksAtOnce()
    {
        if (Interlocked.Exchange(ref _done, 1) == 1 || !OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // Each call answers 1 when taken; all three are tried whatever the others answer.
            var mapped = Mallopt(MmapThreshold, OwnMappingFrom) == 1;
            var trimmed = Mallopt(TrimThreshold, TrimFrom) == 1;
            var shared = Mallopt(ArenaMax, Arenas) == 1;
            return mapped && trimmed && shared;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // another C library: its own defaults stand
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
