using System.Runtime.CompilerServices;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// Softens every scene change: the new scene comes up whole in its very first frame, under a pale veil
/// that clears in a quarter of a second. The veil never waits for anything and never takes a press (its
/// canvas takes no raycasts), so the first frame of the new scene already answers the finger and a tap
/// shows in the next frame. One per world, kept across scenes, under the ads and their close buttons,
/// the house ads, the grown-ups' gate and the debug tools. Unscaled clock: a paused game still clears.
/// </summary>
public sealed class SceneFade : Component
{
    public const int SortingOrder = 20000;

    /// <summary>Seconds the veil takes to clear.</summary>
    public const float Seconds = 0.25f;

    /// <summary>How opaque the veil is in the first frame of a scene.</summary>
    public const float StartAlpha = 0.5f;

    /// <summary>The veil's colour: the game's pale pink paper.</summary>
    public static readonly Color Veil = new(1f, 0.95f, 0.98f);

    private static readonly ConditionalWeakTable<World, SceneFade> Installed = new();

    private Image? _image;
    private float _elapsed = -1;
    private bool _shownFirst;

    /// <summary>The veil's opacity now (0 once cleared).</summary>
    public float Alpha => _image is { IsActiveAndEnabled: true } ? _image.color.A : 0;

    /// <summary>
    /// The veil's opacity <paramref name="elapsed"/> unscaled seconds after the new scene's first frame
    /// (<see cref="StartAlpha"/> in that frame). Eases out: most of the veil goes in the first frames.
    /// </summary>
    public static float AlphaAfter(float elapsed)
    {
        var left = 1 - Math.Clamp(elapsed / Seconds, 0, 1);
        return StartAlpha * left * left;
    }

    /// <summary>Adds the fade to <paramref name="world"/> once; later calls return the same one.</summary>
    public static SceneFade Install(World world)
    {
        if (Installed.TryGetValue(world, out var known) && !known.IsDestroyed)
        {
            return known;
        }

        var obj = world.CreateObject("SceneFade");
        world.Scenes.DontDestroyOnLoad(obj);
        var fade = obj.AddComponent<SceneFade>();
        var canvasObject = obj.CreateUIChild("SceneFadeCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.receivesRaycasts = false;
        var veil = canvasObject.CreateUIChild("SceneFadeVeil");
        veil.GetRectTransform().Stretch();
        fade._image = veil.AddComponent<Image>();
        fade._image.raycastTarget = false;
        veil.SetActive(false);
        world.Scenes.SceneLoaded += _ => fade.Begin();
        Installed.AddOrUpdate(world, fade);
        return fade;
    }

    /// <summary>Lays the veil over the scene just loaded; it clears by itself.</summary>
    public void Begin()
    {
        if (IsDestroyed || _image == null)
        {
            return;
        }

        _elapsed = 0;
        _shownFirst = false;
        _image.color = Veil with { A = StartAlpha };
        _image.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (_elapsed < 0 || _image == null)
        {
            return;
        }

        // A scene is loaded at the end of a frame; the next frame is its first and shows the whole veil.
        if (_shownFirst)
        {
            _elapsed += World.Clock.UnscaledDeltaTime;
        }

        _shownFirst = true;
        _image.color = Veil with { A = AlphaAfter(_elapsed) };
        if (_elapsed >= Seconds)
        {
            _elapsed = -1;
            _image.SceneObject.SetActive(false);
        }
    }
}
