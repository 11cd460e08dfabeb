using Orvanta.Engine.Audio;
using Orvanta.Engine.Rendering;

/// <summary>What the host hands the scene builders: where pictures and sounds come from and where files go.</summary>
public sealed class GameSceneSettings
{
    public GameSceneSettings(SpriteLoader sprites, Func<string, AudioClip?> loadClip, string dataFolder)
    {
        Sprites = sprites ?? throw new ArgumentNullException(nameof(sprites));
        LoadClip = loadClip ?? throw new ArgumentNullException(nameof(loadClip));
        DataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
    }

    /// <summary>Shared by every scene, so a picture is decoded once per run.</summary>
    public SpriteLoader Sprites { get; }

    /// <summary>A sound of the resources by path ("Sounds/sfx_tap.wav"); null when there is none to play.</summary>
    public Func<string, AudioClip?> LoadClip { get; }

    /// <summary>The application's private data folder (the development capture goes there).</summary>
    public string DataFolder { get; }

    /// <summary>The catalogue file's text to dress from; null: the shipped one (resources/Catalogue/catalogue.json).</summary>
    public string? CatalogueJson { get; init; }

    /// <summary>
    /// "GameDressUp" opens on couple selection (the game); false dresses the last couple at once, for
    /// screen tests that start from dressing.
    /// </summary>
    public bool CoupleSelection { get; init; } = true;

    /// <summary>Folder the screenshot album goes into; null: the player's pictures folder.</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>
    /// The catalogue as the background load of "GameDressUp" read it; its next build takes it (and
    /// clears it), so the file is read once per load and not in the frame of the change. Main thread only.
    /// </summary>
    internal CatalogueData? PreparedCatalogue { get; set; }
}
