/*
 * Runs path-named sprites and the shared unloader on a headless host whose resources folder is a
 * temporary one holding a single real picture. The constructor writes that picture, builds the
 * host over the folder, points the static loader at it and clears the unloader's statics; Dispose
 * undoes this. xUnit makes a new instance for every test case, so folder, host and streamer are
 * fresh, while the statics are shared by the whole process and have to be reset by hand. Tests set
 * up their objects first and then step the host, because starting and destroying take effect over
 * frames.
 */
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.DressUp;

/// <summary>Sprites named by a project path, shown when their object starts and let go when it goes, and the one unloader.</summary>
public sealed class DynamicSpriteTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-dynsprite-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    /// <summary>
    /// The loader and the unloaders get this same streamer, so a release asked for by an unloader
    /// reaches the pictures the loader handed out and shows in Releases.
    /// </summary>
    private readonly PictureStreamer _streamer = new();

    public DynamicSpriteTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "ItemSprites"));
        // Four bytes a pixel make 12 * 30 * 4 = 1440 bytes. The unequal sides let a later size
        // check catch a swapped width and height.
        File.WriteAllBytes(Path.Combine(_dir, "ItemSprites", "dress_01.png"), PngCodec.Encode(12, 30, Enumerable.Repeat((byte)255, 12 * 30 * 4).ToArray()));
        _host = new HeadlessHost(resourcesDir: _dir);
        DynamicSprite.Sprites = new SpriteLoader(_host.World.Resources, streamer: _streamer);
        // An instance left from an earlier test would be taken for the first unloader, and a
        // left-over request would pass for one made here.
        DynamicUnloader._inst = null;
        DynamicUnloader.needUnload = false;
    }

    public void Dispose()
    {
        DynamicSprite.Sprites = null;
        DynamicUnloader._inst = null;
        DynamicUnloader.needUnload = false;
        _host.Dispose();
        // Deleted last, once the host that reads its resources from here is gone.
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The path is cut after "Assets/Resources/" even when a folder comes before it, and a doubled
    /// extension goes entirely: "Mods/Assets/Resources/a.png.png" gives "a". With nothing after the
    /// folder the result is empty.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/ItemSprites/dress_01.png", "ItemSprites/dress_01")]
    [InlineData("Assets/Resources/Backs/city.jpg", "Backs/city")]
    [InlineData("Mods/Assets/Resources/a.png.png", "a")]
    [InlineData("Assets/Resources/", "")]
    [InlineData("ItemSprites/dress_02.png", "ItemSprites/dress_02")] // no project folder: only the extension goes
    public void A_project_path_becomes_the_resource_path(string project, string resource)
    {
        var path = project;
        PathSetting.MakeImageResourcePath(ref path);
        Assert.Equal(resource, path);
    }

    /// <summary>
    /// The first folder after "Assets/AssetBundles_Src/" is the package and the rest, subfolders
    /// included, is the picture. A path outside that folder is refused silently; one inside it with
    /// no slash after the package name is refused with two error lines.
    /// </summary>
    [Theory]
    [InlineData("Assets/AssetBundles_Src/dolls/girl_0.png", true, "dolls", "girl_0.png", false)]
    [InlineData("Assets/AssetBundles_Src/dolls/hair/long.png", true, "dolls", "hair/long.png", false)]
    [InlineData("Assets/Resources/ItemSprites/dress_01.png", false, null, null, false)]
    [InlineData("Assets/AssetBundles_Src/nothing", false, null, null, true)]
    public void A_package_path_splits_into_package_and_picture(string path, bool result, string? package, string? texture, bool logged)
    {
        Assert.Equal(result, PathSetting.IsPackagePath(path, out var p, out var t));
        Assert.Equal((package, texture), (p, t));
        var errors = _host.Logs.Lines(LogLevel.Error).ToList();
        Assert.Equal(logged ? 2 : 0, errors.Count);
        if (logged)
        {
            Assert.Equal("Some exception from IsPackagePath() watch next message", errors[0]);
            Assert.Contains(path, errors[1]);
        }
    }

    [Fact]
    public void The_named_picture_is_shown_on_the_first_renderer_below_when_the_object_starts()
    {
        var item = _host.World.CreateObject("Item");
        var layer = _host.World.CreateObject("Layer", item);
        var renderer = layer.AddComponent<SpriteRenderer>();
        item.AddComponent<DynamicSprite>().texturePath = "Assets/Resources/ItemSprites/dress_01.png";

        _host.Step();

        Assert.Equal("dress_01", renderer.sprite!.Name);
        Assert.Equal((12, 30), (renderer.sprite.Texture.Width, renderer.sprite.Texture.Height));
        Assert.False(renderer.sprite.Texture.HasPixels); // streamed in when drawn
    }

    [Fact]
    public void An_empty_path_leaves_the_authored_sprite()
    {
        var authored = new Sprite(new Texture2D(2, 2), "authored");
        var item = _host.World.CreateObject("Item");
        var renderer = item.AddComponent<SpriteRenderer>();
        renderer.sprite = authored;
        item.AddComponent<DynamicSprite>();

        _host.Step();

        Assert.Same(authored, renderer.sprite);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Destroying_the_object_lets_the_picture_go_and_asks_for_an_unload_when_the_renderer_is_on(bool rendererOn, bool asked)
    {
        var item = _host.World.CreateObject("Item");
        var renderer = item.AddComponent<SpriteRenderer>();
        renderer.Enabled = rendererOn;
        item.AddComponent<DynamicSprite>().texturePath = "Assets/Resources/ItemSprites/dress_01.png";
        _host.Step();

        _host.World.Destroy(item);
        _host.Step();

        Assert.Equal(asked, DynamicUnloader.needUnload);
        Assert.Equal(asked, renderer.sprite == null);
    }

    [Fact]
    public void The_first_unloader_survives_scene_changes_and_releases_unused_pictures_after_half_a_second()
    {
        _host.World.Scenes.Register("A", ctx => ctx.World.CreateObject("Unloader").AddComponent<DynamicUnloader>().streamer = _streamer);
        _host.World.Scenes.Register("B", ctx => ctx.World.CreateObject("Unloader").AddComponent<DynamicUnloader>().streamer = _streamer);
        _host.LoadScene("A");
        _host.Step();
        var first = DynamicUnloader._inst;
        Assert.NotNull(first);
        _host.LoadScene("B");
        _host.Step();
        Assert.Same(first, DynamicUnloader._inst);
        // One root came over from scene A and the other was built by B.
        Assert.Equal(2, _host.World.Roots.Count(r => r.GetComponent<DynamicUnloader>() != null)); // the second stays in its scene

        _host.StepSeconds(0.6);
        var shown = DynamicSprite.Sprites!.Texture("ItemSprites/dress_01");
        // Reading the pixels loads them; the three ticks that follow without another read leave
        // the picture unused, so the unload may drop it.
        _ = shown.Pixels;
        _streamer.Tick();
        _streamer.Tick();
        _streamer.Tick();
        DynamicUnloader.ConfirmNeedUnload();
        _host.Step();
        Assert.True(_host.Clock.Time > DynamicUnloader.checkDelay);
        Assert.False(DynamicUnloader.needUnload);
        Assert.False(shown.HasPixels);
        Assert.Equal(1, _streamer.Releases);
    }

    [Fact]
    public void No_unload_happens_in_the_first_half_second()
    {
        _host.World.CreateObject("Unloader").AddComponent<DynamicUnloader>().streamer = _streamer;
        DynamicUnloader.ConfirmNeedUnload();

        // Ten frames stay inside the half second, so the request is kept waiting, not dropped; the
        // next 0.5 seconds carry the clock past it.
        _host.Step(10);
        Assert.True(DynamicUnloader.needUnload);

        _host.StepSeconds(0.5);
        Assert.False(DynamicUnloader.needUnload);
    }
}
