using Orvanta.Engine;
using Orvanta.Engine.Rendering;

/// <summary>
/// Shows the picture named by <see cref="texturePath"/> (a project path, "Assets/Resources/" + resource
/// path + extension) on the first sprite renderer of its object or children when it starts, and lets it go
/// when the object is destroyed: the renderer's sprite is cleared and <see cref="DynamicUnloader"/> is asked
/// to release what nothing uses any more. The picture itself streams in when first drawn. An empty path
/// leaves the authored sprite as it is.
/// </summary>
public sealed class DynamicSprite : Component
{
    /// <summary>Project path of the picture; may be empty.</summary>
    public string texturePath = "";

    /// <summary>
    /// The loader pictures come from: the game's shared one when the scene host set it, otherwise one over
    /// the world's resources, made once.
    /// </summary>
    public static SpriteLoader? Sprites;

    [NonSerialized] private SpriteRenderer? _renderer;

    protected override void Start()
    {
        _renderer = SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_renderer == null || string.IsNullOrEmpty(texturePath))
        {
            return;
        }

        var path = texturePath;
        PathSetting.MakeImageResourcePath(ref path);
        var loader = Sprites ??= new SpriteLoader(World.Resources);
        _renderer.sprite = loader.Load(path);
    }

    protected override void OnDestroy()
    {
        if (_renderer != null && _renderer.Enabled)
        {
            _renderer.sprite = null;
            DynamicUnloader.needUnload = true;
        }
    }
}
