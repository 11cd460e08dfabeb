using Orvanta.Engine;

/// <summary>Shows a couple's portrait file on its list entry, or the default picture when there is none.</summary>
public class DollImgLoading : CheckedComponent
{
    public const string pngPrefix = "DollImage_";

    /// <summary>The application's private data folder; the portrait files live there. Set by the host before the first scene.</summary>
    public static string persistentDataPath = "";

    /// <summary>The portrait path of couple <paramref name="id"/>: the data folder joined with "DollImage_" + id.</summary>
    public static string CreateCoupleImagePath(int id) => Path.Combine(persistentDataPath, pngPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
