using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The first scene: the logo over a soft backdrop and the loading bar of <see cref="Preloader"/>, which
/// brings in "GameDressUp" after five seconds. Development builds also get the P-key capture here, kept
/// across scenes from then on.
/// </summary>
public static class PreloaderSceneBuilder
{
    public const string SceneName = "Preloader";

    private const string BackdropPicture = "Sprites/Backgrounds/bg_01.png";
    private const string LogoPicture = "Sprites/UI/logo.png";
    private const string FramePicture = "Sprites/UI/progress_frame.png";
    private const string FillPicture = "Sprites/UI/progress_fill.png";
    private const string GlintPicture = "Sprites/UI/sparkle.png";

    /// <summary>The loader's pictures: the launcher starts decoding them while the window opens, so the game's first frame shows them.</summary>
    public static IReadOnlyList<string> Pictures { get; } = new[] { BackdropPicture, LogoPicture, FramePicture, FillPicture, GlintPicture };

    public static void Build(SceneBuildContext ctx, GameSceneSettings settings)
    {
        var kit = new SceneKit(ctx, settings);
        kit.Camera(new Color(1f, 0.9f, 0.94f));
        var canvas = kit.Canvas();
        var backdrop = SceneKit.Fill(canvas, "Backdrop").AddComponent<Image>();
        backdrop.sprite = kit.Sprite(BackdropPicture);
        backdrop.raycastTarget = false;
        kit.Picture(canvas, "Logo", LogoPicture, 60, 420, 960, 360);

        var frame = kit.Picture(canvas, "ProgressFrame", FramePicture, 180, 1400, 720, 80, new Border(36, 0, 36, 0));
        var fill = kit.Picture(frame.SceneObject, "ProgressFill", FillPicture, 0, 0, 720, 80);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var glint = kit.Picture(frame.SceneObject, "ProgressGlint", GlintPicture, 0, 40, 110, 110).SceneObject.GetRectTransform();
        glint.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        var life = frame.SceneObject.AddComponent<LoaderBarLife>();
        life.fill = fill;
        life.glint = glint;
        SceneKit.Label(canvas, "LoadingText", LocalizationManager.GetTranslation("UI/Loading"), 180, 1500, 720, 100, 56);

        kit.Create("Preloader").AddComponent<Preloader>().fill = fill;

        if (ctx.World.Device.IsDevelopmentBuild && ctx.World.FindComponent<ScreenshotsMaker>(includeInactive: true) == null)
        {
            var maker = kit.Create("ScreenshotsMaker").AddComponent<ScreenshotsMaker>();
            maker.persistentDataPath = settings.DataFolder;
            maker.audioMakeScreenshot = kit.Clip("Sounds/sfx_shutter.wav");
        }
    }
}
