using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Routines;

namespace Orvanta.Platform;

/// <summary>
/// The screenshot package's capture manager, simulated on this machine. <see cref="Capture"/> waits for
/// the frame to end, has the main camera draw the scene into a texture of the screen's size, reads it
/// back, and writes it as a PNG file into the player's picture album: a folder named after the product
/// in <c>$XDG_PICTURES_DIR</c>, else in <c>~/Pictures</c> (<see cref="picturesFolder"/> overrides it).
/// Then it raises <see cref="onExportSuccess"/> or, when there is no camera or the file cannot be
/// written, <see cref="onExportFailure"/>, both on the main thread. Files are never overwritten: each
/// capture takes the next free number.
/// </summary>
public sealed class ScreenshotSimulator : Component
{
    public const string FilePrefix = "Orvanta_";

    /// <summary>Folder the album goes into; empty: the player's pictures folder.</summary>
    public string picturesFolder = "";

    /// <summary>Raised after a picture was written, with its size.</summary>
    public static event Action<ScreenshotResolution>? onExportSuccess;

    /// <summary>Raised when a capture could not be written, with the size it was to have.</summary>
    public static event Action<ScreenshotResolution>? onExportFailure;

    /// <summary>The file the last successful capture wrote; null before.</summary>
    public string? LastFile { get; private set; }

    /// <summary>The album folder captures go into now.</summary>
    public string AlbumFolder => Path.Combine(string.IsNullOrEmpty(picturesFolder) ? DefaultPicturesFolder() : picturesFolder, AppPlatform.ProductName);

    /// <summary><c>$XDG_PICTURES_DIR</c> when it is an absolute path, else <c>~/Pictures</c>.</summary>
    public static string DefaultPicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return xdg;
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    /// <summary>Takes a picture at the end of this frame; the result comes through the export events.</summary>
    public void Capture() => StartRoutine(CaptureAtEndOfFrame());

    private IEnumerator CaptureAtEndOfFrame()
    {
        yield return Wait.NextFrame;
        var width = Math.Max(1, World.Device.ScreenWidth);
        var height = Math.Max(1, World.Device.ScreenHeight);
        var resolution = new ScreenshotResolution(width, height);
        var camera = Camera.FindMain(World);
        if (camera == null)
        {
            Fail(resolution, "there is no camera to capture");
            yield break;
        }

        byte[] png;
        var target = new RenderTexture(width, height, "Screenshot");
        var previous = camera.targetTexture;
        try
        {
            camera.targetTexture = target;
            png = camera.RenderToTexture2D().EncodeToPNG();
        }
        finally
        {
            camera.targetTexture = previous;
            target.Release(World);
        }

        try
        {
            var folder = AlbumFolder;
            Directory.CreateDirectory(folder);
            var file = NextFreeFile(folder);
            using (var stream = new FileStream(file, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(png);
            }

            LastFile = file;
            Log.Info($"Screenshot simulation: picture {resolution} saved to {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(resolution, e.Message);
            yield break;
        }

        onExportSuccess?.Invoke(resolution);
    }

    private static void Fail(ScreenshotResolution resolution, string why)
    {
        Log.Warning($"Screenshot simulation: picture {resolution} not saved: {why}");
        onExportFailure?.Invoke(resolution);
    }

    private static string NextFreeFile(string folder)
    {
        for (var n = 1; ; n++)
        {
            var file = Path.Combine(folder, $"{FilePrefix}{n:D4}.png");
            // A folder of that name (made by hand) would fail every picture from now on: it is passed over like a file.
            if (!File.Exists(file) && !Directory.Exists(file))
            {
                return file;
            }
        }
    }
}
