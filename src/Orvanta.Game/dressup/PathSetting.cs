using Orvanta.Engine.Logging;

/// <summary>
/// The project folders pictures are named by, and the two conversions of such names: a project path into
/// the resource path the loader reads (<see cref="MakeImageResourcePath"/>), and a path of the image-package
/// folder into its package and picture (<see cref="IsPackagePath"/>).
/// </summary>
public static class PathSetting
{
    public const string dirBundleSrc = "Assets/AssetBundles_Src/";
    public const string dirGeneralResources = "Assets/Resources/";
    public const string dirItems = "Assets/Resources/ItemSprites/";
    public const string dirIcons = "Assets/ItemIcons/";

    /// <summary>
    /// "Assets/Resources/ItemSprites/x.png" becomes "ItemSprites/x": what follows the first
    /// "Assets/Resources/", with every ".png" and ".jpg" removed. A path without that folder keeps its whole
    /// text (a resource path already), only the extensions go — cutting 17 characters from a name that has no
    /// such folder would point at a picture that was never meant.
    /// </summary>
    public static void MakeImageResourcePath(ref string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var at = path.IndexOf(dirGeneralResources, StringComparison.Ordinal);
        if (at >= 0)
        {
            path = path[(at + dirGeneralResources.Length)..];
        }

        path = path.Replace(".png", "", StringComparison.Ordinal).Replace(".jpg", "", StringComparison.Ordinal);
    }

    /// <summary>
    /// For a path in the image-package folder ("Assets/AssetBundles_Src/" + package + "/" + picture): the
    /// package and the picture, and true. A path of that folder without a "/" after the package logs the
    /// failure and gives false; any other path gives false without a word.
    /// </summary>
    public static bool IsPackagePath(string path, out string? packageName, out string? textureName)
    {
        packageName = null;
        textureName = null;
        if (path == null || !path.StartsWith(dirBundleSrc, StringComparison.Ordinal))
        {
            return false;
        }

        try
        {
            var rest = path[dirBundleSrc.Length..];
            var slash = rest.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0)
            {
                throw new FormatException($"'{path}' names no picture after its package");
            }

            packageName = rest[..slash];
            textureName = rest[(slash + 1)..];
            return true;
        }
        catch (FormatException e)
        {
            Log.Error("Some exception from IsPackagePath() watch next message");
            Log.Error(e.Message);
            packageName = null;
            textureName = null;
            return false;
        }
    }
}
