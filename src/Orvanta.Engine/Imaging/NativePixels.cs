using System.Runtime.InteropServices;

namespace Orvanta.Engine.Imaging;

/// <summary>
/// Decoded RGBA pixels in unmanaged memory, as the picture library hands them out. Streamed pictures keep
/// them only from the decode to the upload: freeing them gives the memory straight back, where a managed
/// array of that size would stay behind as large-object garbage until a full collection. Freed once, by
/// whoever holds it last (main thread).
/// </summary>
public sealed unsafe class NativePixels : IDisposable
{
    private byte* _data;

    internal NativePixels(byte* data, int length)
    {
        _data = data;
        Length = length;
    }

    /// <summary>A new zeroed buffer of <paramref name="length"/> bytes, freed the same way as the library's.</summary>
    public static NativePixels Allocate(int length)
    {
        var data = (byte*)Marshal.AllocHGlobal(length);
        new Span<byte>(data, length).Clear();
        return new NativePixels(data, length);
    }

    public int Length { get; }

    /// <summary>The bytes for filling a buffer this code made (<see cref="Allocate"/>).</summary>
    internal Span<byte> Writable => _data == null ? throw new ObjectDisposedException(nameof(NativePixels)) : new Span<byte>(_data, Length);

    public bool IsFreed => _data == null;

    public ReadOnlySpan<byte> Span => _data == null ? throw new ObjectDisposedException(nameof(NativePixels)) : new ReadOnlySpan<byte>(_data, Length);

    public void Dispose()
    {
        if (_data != null)
        {
            // The library allocates with AllocHGlobal; it is given back the same way.
            Marshal.FreeHGlobal((IntPtr)_data);
            _data = null;
        }
    }
}
