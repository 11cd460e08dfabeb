using System.Runtime.CompilerServices;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// Softens every scene change: the new scene appears under a pale veil that clears in a quarter of a
/// second. The veil never waits for anything and never takes a press (it is not a raycast target), so
/// the first frame of the new scene already answers the finger. One per world, kept across scenes,
/// under the ads, the grown-ups' gate and the debug tools.
/// </summary>
public sealed class SceneFade : Component
{
    public const int SortingOrder = 20000;

    private static readonly ConditionalWeakTable<World, SceneFade> Installed = new();

    /// <summary>Seconds the veil takes to clear (unscaled).</summary>
    public float seconds = 0.25f;

    /// <summary>How opaque the veil is on the first frame of a scene.</summary>
    public float startAlpha = 0.55f;

    public Color veil = new(1f, 0.95f, 0.98f);

    private Image? _image;
    private float _elapsed = -1;

    /// <summary>The veil's opacity now (0 once cleared).</summary>
    public float Alpha => _image is { IsActiveAndEnabled: true } ? _image.color.A : 0;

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
        _image.color = veil with { A = startAlpha };
        _image.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (_elapsed < 0 || _image == null)
        {
            return;
        }

        _elapsed += World.Clock.UnscaledDeltaTime;
        var k = seconds <= 0 ? 1 : Math.Clamp(_elapsed / seconds, 0, 1);
        // Ease out: most of the veil goes in the first frames.
        var left = (1 - k) * (1 - k);
        _image.color = veil with { A = startAlpha * left };
        if (k >= 1)
        {
            _elapsed = -1;
            _image.SceneObject.SetActive(false);
        }
    }
}
