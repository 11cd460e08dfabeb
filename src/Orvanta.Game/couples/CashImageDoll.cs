using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The couple's portrait. In <see cref="Mode.cash"/> it renders the camera on its object (a camera with a
/// target texture, framing both dolls) and writes the picture as a PNG file; in <see cref="Mode.uncash"/>
/// it shows the last captured picture on its images. Main thread only.
/// </summary>
public class CashImageDoll : CheckedComponent
{
    public enum Mode
    {
        cash = 0,
        uncash = 1,
    }

    /// <summary>The last captured picture, shared by all instances.</summary>
    public static Texture2D? cashed;

    /// <summary>Path of the file the next capture is written to (set by the dress-up controller).</summary>
    public static string saveFileName = "";

    public Mode mode;

    /// <summary>Where an <see cref="Mode.uncash"/> instance shows the picture.</summary>
    [CanBeEmpty]
    public List<Image> images = new();

    /// <summary>The sprite made from <see cref="cashed"/>.</summary>
    [HideInInspector]
    public Sprite? spr;

    /// <summary>The application's private data folder; a bare file name is written there.</summary>
    [CanBeEmpty]
    public string persistentDataPath = "";

    protected override void Start()
    {
        if (mode != Mode.uncash)
        {
            return;
        }

        UnCash();
        foreach (var image in images)
        {
            if (image != null)
            {
                image.sprite = spr;
            }
        }
    }

    protected override void OnDestroy() => spr = null;

    /// <summary>Captures now; with <paramref name="saveToDevice"/> also writes <see cref="saveFileName"/>.</summary>
    public void Cash(bool saveToDevice)
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            Log.Error("CashImageDoll: no camera on " + Name + "; no portrait is taken");
            return;
        }

        cashed = null;
        DollBreath.RestAll(World);
        cashed = RTImage(camera);
        if (saveToDevice && saveFileName.Length > 0)
        {
            SaveToDevice();
        }
    }

    /// <summary>Renders the camera once into its target and copies the whole target into a new texture.</summary>
    public Texture2D RTImage(Camera camera) => camera.RenderToTexture2D();

    /// <summary>Writes <see cref="cashed"/> as PNG to the data folder joined with <see cref="saveFileName"/>.</summary>
    public void SaveToDevice()
    {
        if (cashed == null)
        {
            return;
        }

        // Encoded and written on a worker, from a copy of the pixels taken now.
        PortraitWrites.Write(FilePath, cashed.Width, cashed.Height, (byte[])cashed.Pixels.Clone());
    }

    public void DeleteFromDevice()
    {
        PortraitWrites.Settle(); // a write still in flight would bring the file back
        TryDelete(FilePath);
    }

    /// <summary>Makes <see cref="spr"/> from the whole of <see cref="cashed"/>, pivot at the centre, 100 pixels per unit.</summary>
    public void UnCash()
    {
        spr = cashed == null ? null : new Sprite(cashed, "portrait", 100f);
    }

    private string FilePath => Path.IsPathRooted(saveFileName) ? saveFileName : Path.Combine(persistentDataPath, saveFileName);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("CashImageDoll: " + path + " could not be deleted (" + e.Message + ")");
        }
    }
}
