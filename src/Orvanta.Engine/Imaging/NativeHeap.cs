using System.Runtime.InteropServices;

namespace Orvanta.Engine.Imaging;

/// <summary>
/// Tuning of the C heap that decoded pictures and (under a software renderer) the textures made from them
/// live in. By default glibc raises its threshold for serving a block with its own mapping each time such
/// a block is freed, so after the first few pictures every later one lands in the heap's arenas, and a
/// freed picture's pages stay counted against the process (the arenas of the decode threads alone held
/// 70 MB after a scene change let its pictures go). A fixed threshold keeps every block of a picture's
/// size in its own mapping, given back to the system the moment it is freed. Nothing happens elsewhere.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks from this size up get a mapping of their own: a 180 × 180 picture and anything larger.</summary>
    public const int OwnMappingFrom = 128 * 1024;

    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD of glibc's malloc.h

    private static int _done;

    /// <summary>Applies the setting once per process; true when the C library took it.</summary>
    public static bool ReturnLargeBlocksAtOnce()
    {
        if (Interlocked.Exchange(ref _done, 1) == 1 || !OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return Mallopt(MmapThreshold, OwnMappingFrom) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // another C library: its own defaults stand
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
