using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>The crown picture that matches the crowns earned: the icon of the jury scene, and the crowns the model can wear.</summary>
public class CheckDiadem : CheckedComponent
{
    /// <summary>Crown icons by crown count.</summary>
    public Sprite?[] iconsDiadem = Array.Empty<Sprite?>();

    /// <summary>The image showing the current crown.</summary>
    public Image? i_diadem;

    /// <summary>Crown images by crown count, worn on the model's head.</summary>
    public SceneObject?[] diadems = Array.Empty<SceneObject?>();

    protected override void Start()
    {
        var index = PictureFor(GamePrefs.Store.GetInt("crowns", 0), iconsDiadem.Length, report: true);
        if (i_diadem != null && index >= 0)
        {
            i_diadem.sprite = iconsDiadem[index];
        }
    }

    /// <summary>The crown image for the stored count, without a second report of a count out of range.</summary>
    public SceneObject? CrownFor(int crowns)
    {
        var index = PictureFor(crowns, diadems.Length, report: false);
        return index < 0 ? null : diadems[index];
    }

    /// <summary>
    /// The picture index for a crown count: counts past the last picture keep the grandest one, a negative
    /// count (only ever typed into the store by hand) the first. The stored count itself is left as it is.
    /// </summary>
    public static int PictureFor(int crowns, int pictures, bool report)
    {
        if (pictures == 0)
        {
            return -1;
        }

        var index = Math.Clamp(crowns, 0, pictures - 1);
        if (report && index != crowns)
        {
            Log.Info($"Crowns {crowns} is outside the {pictures} crown pictures; showing crown {index}");
        }

        return index;
    }
}
