using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;

namespace Orvanta.Desktop.Demo;

/// <summary>
/// The scene the window shows until the game's own scenes exist: something of every kind the backend
/// draws, so a glance (or a window test's screenshot) tells whether each path works.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world, Func<Vector2, Vector2> screenToWorld) =>
        world.Scenes.Register(Name, ctx => Build(ctx, screenToWorld));

    private static void Build(SceneBuildContext ctx, Func<Vector2, Vector2> screenToWorld)
    {
        var sky = Sprite(ctx, "Sky", DemoArt.VerticalGradient(8, 256, new Color(0.62f, 0.8f, 0.98f), new Color(1f, 0.86f, 0.92f), "sky"), new Vector2(0, 0), -10);
        sky.Transform.LocalScale = new Vector3(1080 / 8f, 1920 / 256f, 1);

        Sprite(ctx, "Sun", DemoArt.Disc(256, new Color(1f, 0.97f, 0.7f), new Color(1f, 0.8f, 0.45f), "sun"), new Vector2(-2.6f, 6.4f), -5);

        // Created back to front on purpose: the sorting order, not creation order, must decide.
        var bubble = DemoArt.Disc(160, new Color(1f, 1f, 1f, 0.95f), new Color(0.85f, 0.6f, 0.95f, 0.9f), "bubble");
        for (var i = 0; i < 3; i++)
        {
            var b = Sprite(ctx, $"Bubble{i}", bubble, new Vector2(-1.6f + i * 1.1f, 2.6f - i * 0.35f), 3 - i);
            b.GetComponent<SpriteRenderer>()!.color = new Color(1f - i * 0.15f, 0.85f, 0.8f + i * 0.06f);
        }

        var star = Sprite(ctx, "SpinningStar", DemoArt.Star(200, new Color(1f, 0.95f, 0.55f), new Color(0.98f, 0.65f, 0.3f), "star"), new Vector2(2.6f, 5.6f), 5);
        star.AddComponent<DemoSpin>();

        var gem = Sprite(ctx, "Gem", DemoArt.Disc(180, new Color(1f, 1f, 1f), new Color(0.75f, 0.75f, 0.8f), "gem"), new Vector2(2.8f, -6.5f), 6);
        var toggle = gem.AddComponent<DemoTapToggle>();
        toggle.first = new Color(0.95f, 0.45f, 0.6f);
        toggle.second = new Color(0.35f, 0.75f, 0.45f);
        toggle.screenToWorld = screenToWorld;
        gem.GetComponent<SpriteRenderer>()!.color = toggle.first;
    }

    private static SceneObject Sprite(SceneBuildContext ctx, string name, Texture2D texture, Vector2 at, int order)
    {
        var obj = ctx.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(texture, name);
        r.sortingOrder = order;
        return obj;
    }
}
