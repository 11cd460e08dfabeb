using System.Globalization;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Engine.Platform;

/// <summary>
/// Shows a couple's portrait on its list entry while the entry is enabled: the file "DollImage_" + the
/// entry's couple number in the data folder, or the default picture when there is none or it is not a
/// picture. The texture lives only while the entry is enabled, so re-enabling shows a newer capture.
/// </summary>
public class DollImgLoading : CheckedComponent
{
    public const string pngPrefix = "DollImage_";

    /// <summary>The application's private data folder, where portraits are kept; set by the host before the first scene.</summary>
    public static string persistentDataPath = "";

    /// <summary>A portrait is a few hundred kilobytes; a file larger than this is not read and the default picture is shown.</summary>
    public const int MaxPortraitBytes = 64 << 20;

    [CanBeEmpty]
    public Image? imagePrg;

    [CanBeEmpty]
    public Image? imageDef;

    /// <summary>The portrait path of couple <paramref name="id"/>: the data folder joined with "DollImage_" + id.</summary>
    public static string CreateCoupleImagePath(int id) => Path.Combine(persistentDataPath, pngPrefix + id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Logs where the portraits are kept.</summary>
    public void getpath() => Log.Info(persistentDataPath);

    protected override void OnEnable()
    {
        var entry = SceneObject.GetComponentInParent<DataAchives>(includeInactive: true);
        if (entry == null)
        {
            ShowDefault();
            return;
        }

        var path = CreateCoupleImagePath(entry.couple_id);
        PortraitWrites.Settle(); // a portrait just taken is read as written
        if (!File.Exists(path))
        {
            ShowDefault();
            return;
        }

        // In the couple list each file is decoded once, off the main thread, and kept while the list lives.
        if (SceneObject.GetComponentInParent<PortraitCache>(includeInactive: true) is { } cache)
        {
            cache.Show(this, path);
            return;
        }

        byte[] bytes;
        try
        {
            bytes = SmallFile.ReadBytes(path, MaxPortraitBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("DollImgLoading: the portrait " + path + " cannot be read (" + e.Message + "); the default picture is shown");
            ShowDefault();
            return;
        }

        var texture = new Texture2D(1024, 1024, name: pngPrefix + entry.couple_id.ToString(CultureInfo.InvariantCulture));
        if (!texture.LoadImage(bytes))
        {
            Log.Warning("DollImgLoading: the portrait " + path + " is not a picture; the default picture is shown");
            ShowDefault();
            return;
        }

        imageDef?.SceneObject.SetActive(false);
        if (imagePrg != null)
        {
            imagePrg.SceneObject.SetActive(true);
            imagePrg.sprite = new Sprite(texture, texture.Name, 100f);
        }
    }

    protected override void OnDisable()
    {
        if (imagePrg != null && imagePrg.SceneObject.ActiveSelf && imagePrg.sprite != null)
        {
            imagePrg.sprite = null;
        }
    }

    private void ShowDefault()
    {
        imagePrg?.SceneObject.SetActive(false);
        imageDef?.SceneObject.SetActive(true);
    }
}
