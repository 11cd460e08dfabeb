using System.IO.MemoryMappedFiles;
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// The bytes of one font file. A file of the game's resource folder is mapped read-only rather than read:
/// the rasteriser touches only the tables and outlines of the characters drawn, so only those pages are
/// in memory (of the 2.7 MB CJK face a game in English reads its character map and nothing else), and
/// none of it sits on the managed heap. Other resources (tests' in-memory ones) are read whole.
/// </summary>
internal sealed unsafe class FontData : IDisposable
{
    private readonly byte[]? _bytes;
    private readonly MemoryMappedFile? _map;
    private readonly MemoryMappedViewAccessor? _view;
    private byte* _mapped;

    private FontData(byte[] bytes)
    {
        _bytes = bytes;
        Length = bytes.Length;
    }

    private FontData(MemoryMappedFile map, MemoryMappedViewAccessor view, int length)
    {
        _map = map;
        _view = view;
        Length = length;
        byte* p = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
        _mapped = p + view.PointerOffset;
    }

    public int Length { get; }

    /// <summary>True when the file is mapped rather than held as an array.</summary>
    public bool IsMapped => _map != null;

    public ReadOnlySpan<byte> Span => _bytes ?? new ReadOnlySpan<byte>(_mapped, _mapped == null ? 0 : Length);

    /// <summary>The font file named <paramref name="file"/>, or null when there is none.</summary>
    public static FontData? Open(IResources resources, string file)
    {
        if (resources is FolderResources folder && folder.Resolve(file) is { } path && Map(path) is { } mapped)
        {
            return mapped;
        }

        return resources.LoadBytes(file) is { } bytes ? new FontData(bytes) : null;
    }

    private static FontData? Map(string path)
    {
        MemoryMappedFile? map = null;
        try
        {
            var length = new FileInfo(path).Length;
            if (length is 0 or > int.MaxValue)
            {
                return null; // an empty file cannot be mapped; read, it is refused as a font like any other
            }

            map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            return new FontData(map, view, (int)length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            map?.Dispose();
            return null; // read it the ordinary way instead
        }
    }

    /// <summary>Runs <paramref name="use"/> with the address of the bytes, valid only during the call.</summary>
    public T With<T>(Func<nint, int, T> use)
    {
        ObjectDisposedException.ThrowIf(_bytes == null && _mapped == null, this);
        if (_bytes != null)
        {
            fixed (byte* p = _bytes)
            {
                return use((nint)p, Length);
            }
        }

        return use((nint)_mapped, Length);
    }

    public void Dispose()
    {
        if (_view != null && _mapped != null)
        {
            _mapped = null;
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
            _view.Dispose();
            _map!.Dispose();
        }
    }
}
