using Orvanta.Engine.Logging;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures. A texture is uploaded the first time it is drawn and shared by
/// every sprite that uses it (the copy hangs on <see cref="Rendering.Texture2D.BackendHandle"/>); a changed
/// picture (its version bumped) is re-uploaded in place. Textures not drawn for a while can be unloaded;
/// they come back on their next draw. Main thread only.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Rendering.Texture2D> _resident = new();
    private long _frame;

    /// <summary>Textures currently on the graphics card.</summary>
    public int Count => _resident.Count;

    /// <summary>Uploads so far (first loads and re-uploads): tells whether sharing works.</summary>
    public int Uploads { get; private set; }

    /// <summary>Called once per drawn frame, for the unused-texture clock.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading or refreshing it when needed.</summary>
    public RlTexture Get(Rendering.Texture2D texture)
    {
        if (texture.BackendHandle is Gpu gpu)
        {
            gpu.LastUsed = _frame;
            if (gpu.Version != texture.Version)
            {
                Rl.UpdateTexture(gpu.Texture, texture.Pixels);
                gpu.Version = texture.Version;
                Uploads++;
            }

            if (gpu.Filter != texture.Filter)
            {
                Rl.SetTextureFilter(gpu.Texture, ToRaylib(gpu.Filter = texture.Filter));
            }

            return gpu.Texture;
        }

        var uploaded = Upload(texture);
        texture.BackendHandle = new Gpu(uploaded, texture.Version) { LastUsed = _frame, Filter = texture.Filter };
        _resident.Add(texture);
        return uploaded;
    }

    /// <summary>Drops the GPU copy of one texture (the picture in memory stays).</summary>
    public void Unload(Rendering.Texture2D texture)
    {
        if (texture.BackendHandle is Gpu gpu)
        {
            Rl.UnloadTexture(gpu.Texture);
            texture.BackendHandle = null;
            _resident.Remove(texture);
        }
    }

    /// <summary>Unloads every texture not drawn in the last <paramref name="frames"/> frames; returns how many went.</summary>
    public int UnloadUnused(int frames)
    {
        var gone = 0;
        for (var i = _resident.Count - 1; i >= 0; i--)
        {
            var t = _resident[i];
            if (t.BackendHandle is Gpu gpu && _frame - gpu.LastUsed >= frames)
            {
                Rl.UnloadTexture(gpu.Texture);
                t.BackendHandle = null;
                _resident.RemoveAt(i);
                gone++;
            }
        }

        return gone;
    }

    private RlTexture Upload(Rendering.Texture2D texture)
    {
        Uploads++;
        unsafe
        {
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new RlImage
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                var gpu = Rl.LoadTextureFromImage(image);
                if (gpu.Id == 0)
                {
                    Log.Error($"Texture {texture.Name} ({texture.Width}x{texture.Height}) could not be uploaded.");
                }

                Rl.SetTextureFilter(gpu, ToRaylib(texture.Filter));
                Rl.SetTextureWrap(gpu, Raylib_cs.TextureWrap.Clamp);
                return gpu;
            }
        }
    }

    private static Raylib_cs.TextureFilter ToRaylib(Rendering.TextureFilter f) =>
        f == Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear;

    public void Dispose()
    {
        foreach (var t in _resident)
        {
            if (t.BackendHandle is Gpu gpu)
            {
                Rl.UnloadTexture(gpu.Texture);
                t.BackendHandle = null;
            }
        }

        _resident.Clear();
    }

    private sealed class Gpu
    {
        public Gpu(RlTexture texture, int version)
        {
            Texture = texture;
            Version = version;
        }

        public RlTexture Texture { get; }

        public int Version { get; set; }

        public long LastUsed { get; set; }

        public Rendering.TextureFilter Filter { get; set; }
    }
}
