using System.Globalization;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Engine.Platform;

/// <summary>
/// The couple list's portraits, on the list object: each portrait file is read and decoded once, on a
/// worker, while the entry shows the default picture; the picture is made on the main thread in the next
/// frame after the decode ends, and kept while the list lives. A file written again (a new rating's
/// capture) is decoded again; pictures of couples no longer in the list are let go when it is rebuilt,
/// and all of them when the list goes. A file that is not a picture is one warning line and the default
/// picture stays. Main thread, except the decode itself.
/// </summary>
public class PortraitCache : CheckedComponent
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<(DollImgLoading Loader, string Path)> _waiting = new();

    private sealed class Entry
    {
        public (long Ticks, long Length) Stamp;
        public Task<(int Width, int Height, byte[] Rgba)?>? Decode;
        public Sprite? Sprite;
        public bool Failed;
    }

    /// <summary>Shows the portrait at <paramref name="path"/> on the loader's images now if decoded, else the default picture until it is.</summary>
    public void Show(DollImgLoading loader, string path)
    {
        var entry = EntryFor(path);
        if (entry?.Sprite != null)
        {
            Put(loader, entry.Sprite);
            return;
        }

        PutDefault(loader);
        if (entry is { Failed: false })
        {
            _waiting.RemoveAll(w => w.Loader == loader);
            _waiting.Add((loader, path));
        }
    }

    /// <summary>Lets go of every picture whose file is not one of <paramref name="keep"/>.</summary>
    public void Keep(IEnumerable<string> keep)
    {
        var kept = new HashSet<string>(keep, StringComparer.Ordinal);
        foreach (var path in _entries.Keys.Where(p => !kept.Contains(p)).ToList())
        {
            _entries.Remove(path);
        }
    }

    /// <summary>Number of pictures kept now.</summary>
    public int Count => _entries.Values.Count(e => e.Sprite != null);

    protected override void Update()
    {
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            var (loader, path) = _waiting[i];
            if (loader.IsDestroyed || !loader.IsActiveAndEnabled || !_entries.TryGetValue(path, out var entry))
            {
                _waiting.RemoveAt(i);
                continue;
            }

            if (entry.Sprite == null && !entry.Failed && entry.Decode is { IsCompleted: true } decode)
            {
                Finish(path, entry, decode);
            }

            if (entry.Sprite != null)
            {
                Put(loader, entry.Sprite);
                _waiting.RemoveAt(i);
            }
            else if (entry.Failed)
            {
                _waiting.RemoveAt(i);
            }
        }
    }

    protected override void OnDestroy()
    {
        _entries.Clear();
        _waiting.Clear();
    }

    private Entry? EntryFor(string path)
    {
        PortraitWrites.Settle(); // a portrait just taken is read as written, not the one before it
        (long, long) stamp;
        try
        {
            var info = new FileInfo(path);
            stamp = (info.LastWriteTimeUtc.Ticks, info.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (_entries.TryGetValue(path, out var entry) && entry.Stamp == stamp)
        {
            return entry;
        }

        entry = new Entry { Stamp = stamp, Decode = Task.Run(() => Read(path)) };
        _entries[path] = entry;
        return entry;
    }

    private static (int Width, int Height, byte[] Rgba)? Read(string path)
    {
        try
        {
            var bytes = SmallFile.ReadBytes(path, DollImgLoading.MaxPortraitBytes);
            return PngCodec.IsPng(bytes) ? PngCodec.DecodeRgba(bytes) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    private static void Finish(string path, Entry entry, Task<(int Width, int Height, byte[] Rgba)?> decode)
    {
        if (decode.IsCompletedSuccessfully && decode.Result is { } picture)
        {
            var texture = new Texture2D(picture.Width, picture.Height, picture.Rgba, name: Path.GetFileName(path));
            entry.Sprite = new Sprite(texture, texture.Name, 100f);
            return;
        }

        entry.Failed = true;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "DollImgLoading: the portrait {0} is not a picture; the default picture is shown", path));
    }

    private static void Put(DollImgLoading loader, Sprite sprite)
    {
        loader.imageDef?.SceneObject.SetActive(false);
        if (loader.imagePrg != null)
        {
            loader.imagePrg.SceneObject.SetActive(true);
            loader.imagePrg.sprite = sprite;
        }
    }

    private static void PutDefault(DollImgLoading loader)
    {
        loader.imagePrg?.SceneObject.SetActive(false);
        loader.imageDef?.SceneObject.SetActive(true);
    }
}
