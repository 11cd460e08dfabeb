using System.Collections;

/// <summary>
/// Decodes a scene's pictures ahead of its build, one a frame, while another scene is still on screen
/// (the flight to the jury, say), so the scene's own first frame does not wait for the decoder.
/// </summary>
internal static class PictureWarmup
{
    public static IEnumerator Decode(GameSceneSettings settings, IReadOnlyList<string> paths)
    {
        for (var i = 0; i < paths.Count; i++)
        {
            if (paths[i].Length > 0)
            {
                settings.Sprites.Texture(paths[i]);
            }

            yield return (i + 1) / (float)paths.Count;
        }
    }
}
