using System.Globalization;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;

/// <summary>
/// Development shortcut: the key P writes a capture of the screen, scaled by <see cref="superSize"/>,
/// into the data folder as WIDTH_HEIGHT_.png (so captures of one screen size overwrite each other) and
/// plays the shutter through the sound switch. Its object survives scene changes.
/// </summary>
public sealed class ScreenshotsMaker : Component
{
    public int superSize = 1;

    public AudioClip? audioMakeScreenshot;

    /// <summary>The application's data folder; the host fills it.</summary>
    public string persistentDataPath = "";

    protected override void Awake()
    {
        if (SceneObject.Parent == null)
        {
            World.Scenes.DontDestroyOnLoad(SceneObject);
        }
        else
        {
            Log.Warning($"ScreenshotsMaker on {SceneObject.Path} is not on a root object, so it stays with its scene");
        }
    }

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.P))
        {
            return;
        }

        var device = World.Device;
        var fileName = persistentDataPath + "/" + device.ScreenWidth.ToString(CultureInfo.InvariantCulture) + "_"
            + device.ScreenHeight.ToString(CultureInfo.InvariantCulture) + "_.png";
        try
        {
            File.WriteAllBytes(fileName, Renderers.Of(World).CaptureScreen(Math.Max(1, superSize)).EncodeToPNG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {fileName}: {e.Message}");
            return;
        }

        Log.Info("Screenshot saved to " + fileName);
        AudioUtils.PlaySound(World.FindComponent<AudioSource>(), audioMakeScreenshot);
    }
}
