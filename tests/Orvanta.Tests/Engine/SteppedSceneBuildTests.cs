using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Engine;

/// <summary>
/// Scenes built in parts: behind a background load the parts run one a frame into a scene nothing of
/// which wakes while the old one is shown; the change then wakes it in the order a build at once would.
/// </summary>
public sealed class SteppedSceneBuildTests
{
    private sealed class Life : Component
    {
        // Shared by every component of a test: one made active wakes inside AddComponent, before any field is set.
        public static List<string>? Shared;
        public string tag = "";

        private List<string>? log => Shared;

        // The tag is set after AddComponent, so a component that woke at once logs "?".
        protected internal override void Awake() => log?.Add("awake " + (tag.Length == 0 ? "?" : tag));

        protected internal override void OnDestroy() => log?.Add("destroyed " + tag);
    }

    private static Life Add(SceneObject obj, List<string> log, string tag)
    {
        Life.Shared = log;
        var life = obj.AddComponent<Life>();
        life.tag = tag;
        return life;
    }

    /// <summary>
    /// Three parts: a root made active and one made inactive and switched on in the last part (it wakes
    /// last, as it does when built at once), a root with a child, and the event system question a builder asks.
    /// </summary>
    private static IEnumerable Parts(SceneBuildContext ctx, List<string> log, List<string> askedForEvents)
    {
        log.Add("part 1");
        var first = ctx.CreateObject("first");
        Add(first, log, "first");
        var late = ctx.CreateObject("late");
        late.SetActive(false);
        Add(late, log, "late");
        askedForEvents.Add(EventSystem.For(ctx.World) == null ? "none" : EventSystem.For(ctx.World)!.SceneObject.Scene.Name);
        yield return null;

        log.Add("part 2");
        var second = ctx.CreateObject("second");
        Add(second, log, "second");
        Add(ctx.CreateObject("second-child", second), log, "second-child");
        yield return null;

        log.Add("part 3");
        late.SetActive(true);
    }

    private static (HeadlessHost Host, List<string> Log, List<string> Asked) World()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var asked = new List<string>();
        host.World.Scenes.Register("Old", ctx =>
        {
            Add(ctx.CreateObject("old-root"), log, "old");
            ctx.CreateObject("OldEvents").AddComponent<EventSystem>();
        });
        host.World.Scenes.Register("New", SceneDefinition.InSteps(ctx => Parts(ctx, log, asked)));
        host.LoadScene("Old");
        log.Clear();
        return (host, log, asked);
    }

    [Fact]
    public void Behind_a_background_load_the_parts_run_a_frame_each_while_the_old_scene_is_shown_and_the_change_wakes_them()
    {
        var (host, log, asked) = World();
        using var _ = host;
        var op = host.World.Scenes.LoadAsync("New");
        op.AllowSceneActivation = false;

        var shown = new List<string>();
        for (var frame = 0; frame < 5; frame++)
        {
            host.Step();
            shown.Add(host.World.Scenes.Active.Name + (host.World.FindObject("first") == null ? "" : " +first"));
        }

        // One part a frame after the frame the preparation takes; the old scene stays the one shown and
        // found, and nothing of the new one woke.
        Assert.Equal(new[] { "part 1", "part 2", "part 3" }, log);
        Assert.Equal(new[] { "Old", "Old", "Old", "Old", "Old" }, shown);
        Assert.True(op.IsReady);
        Assert.Equal(new[] { "none" }, asked); // the builder is not handed the old scene's event system

        log.Clear();
        op.AllowSceneActivation = true;
        host.Step();

        Assert.Equal(new[] { "destroyed old", "awake first", "awake second", "awake second-child", "awake late" }, log);
        Assert.Equal("New", host.World.Scenes.Active.Name);
        Assert.True(host.World.FindObject("late")!.ActiveInHierarchy);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Loaded_at_once_the_parts_run_in_the_frame_of_the_change_and_wake_in_the_same_order()
    {
        var (host, log, asked) = World();
        using var _ = host;
        host.World.Scenes.Load("New");
        host.Step();

        // Built at once each component wakes as it is added (before its tag is set), the late root when
        // switched on: the same order the background build wakes them in.
        Assert.Equal(new[] { "destroyed old", "part 1", "awake ?", "part 2", "awake ?", "awake ?", "part 3", "awake late" }, log);
        Assert.Equal(new[] { "none" }, asked);
    }

    [Fact]
    public void A_part_that_throws_is_logged_and_the_scene_comes_in_with_what_was_built()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.World.Scenes.Register("Broken", SceneDefinition.InSteps(ctx => Broken(ctx, log)));

        static IEnumerable Broken(SceneBuildContext ctx, List<string> log)
        {
            Add(ctx.CreateObject("made"), log, "made");
            yield return null;
            throw new InvalidDataException("bad record");
        }

        host.World.Scenes.LoadAsync("Broken");
        host.Step(4);

        Assert.Equal("Broken", host.World.Scenes.Active.Name);
        Assert.True(host.World.FindObject("made")!.ActiveInHierarchy);
        Assert.Equal(new[] { "awake made" }, log);
        Assert.Contains(host.Logs.Lines(LogLevel.Error), l => l.StartsWith("Building scene Broken failed", StringComparison.Ordinal) && l.Contains("bad record", StringComparison.Ordinal));
    }

    [Fact]
    public void A_background_build_overtaken_by_another_change_is_destroyed_without_waking_and_never_comes_in()
    {
        var (host, log, _) = World();
        using var __ = host;
        host.World.Scenes.Register("Other", ctx => ctx.CreateObject("other-root"));
        var op = host.World.Scenes.LoadAsync("New");
        op.AllowSceneActivation = false;
        Assert.True(host.StepUntil(() => log.Contains("part 1"), 5));
        host.World.Scenes.Load("Other");
        host.Step();
        op.AllowSceneActivation = true;
        host.Step(6);

        Assert.Equal("Other", host.World.Scenes.Active.Name);
        Assert.Null(host.World.FindObjectIncludingInactive("first"));
        Assert.DoesNotContain(log, l => l.StartsWith("awake", StringComparison.Ordinal));
        Assert.DoesNotContain("part 3", log);
        Assert.False(op.IsDone);
    }

    [Fact]
    public void With_a_build_budget_a_change_at_once_is_built_in_the_background_and_the_last_change_asked_for_wins()
    {
        var (host, log, _) = World();
        using var __ = host;
        host.World.Scenes.Register("Plain", ctx => ctx.CreateObject("plain-root"));
        host.World.Scenes.BuildBudget = TimeSpan.Zero; // one part a frame, whatever the machine

        host.World.Scenes.Load("New");
        host.Step();
        Assert.Equal("Old", host.World.Scenes.Active.Name); // still shown while the parts are built
        Assert.True(host.StepUntil(() => host.World.Scenes.Active.Name == "New", 6));
        Assert.Equal(new[] { "part 1", "part 2", "part 3", "destroyed old", "awake first", "awake second", "awake second-child", "awake late" }, log);

        // Asked again for the same scene while it is being built (a button pressed twice): the build goes
        // on instead of starting over, so presses in quick succession cannot hold the change off.
        log.Clear();
        host.World.Scenes.Load("Old");
        host.Step();
        log.Clear();
        host.World.Scenes.Load("New");
        host.Step();
        host.World.Scenes.Load("New");
        host.Step();
        host.World.Scenes.Load("New");
        Assert.True(host.StepUntil(() => host.World.Scenes.Active.Name == "New", 6));
        Assert.Equal(new[] { "part 1", "part 2", "part 3", "destroyed old", "awake first", "awake second", "awake second-child", "awake late" }, log);

        // A plain scene still changes at once; a change asked for while a build is under way replaces it.
        log.Clear();
        host.World.Scenes.Load("Old");
        host.Step();
        Assert.Equal("Old", host.World.Scenes.Active.Name);
        host.World.Scenes.Load("New");
        host.Step(2);
        host.World.Scenes.Load("Plain");
        host.Step();
        host.Step(6);
        Assert.Equal("Plain", host.World.Scenes.Active.Name);
        Assert.DoesNotContain(log, l => l.StartsWith("awake first", StringComparison.Ordinal));
        Assert.Null(host.World.FindObjectIncludingInactive("first"));
    }
    [Fact]
    public void The_pictures_a_built_scene_will_show_are_listed_while_it_waits_to_come_in_and_no_longer_once_it_is_in_or_dropped()
    {
        using var host = new HeadlessHost();
        Sprite Picture(string name) => new(new Texture2D(2, 2, new byte[16], name));
        host.World.Scenes.Register("Old", ctx => ctx.CreateObject("old-root"));
        host.World.Scenes.Register("Pictures", SceneDefinition.InSteps(ctx => Pictured(ctx)));
        IEnumerable Pictured(SceneBuildContext ctx)
        {
            ctx.CreateObject("shown").AddComponent<SpriteRenderer>().sprite = Picture("shown");
            yield return null;
            var panel = ctx.CreateObject("panel");
            ctx.CreateObject("icon", panel).AddComponent<Image>().sprite = Picture("icon");
            var hidden = ctx.CreateObject("hidden", panel);
            hidden.SetActive(false);
            hidden.AddComponent<Image>().sprite = Picture("hidden");
            ctx.CreateObject("switched-off").AddComponent<Image>().sprite = Picture("switched-off");
            ctx.World.FindObjectIncludingInactive("switched-off")!.GetComponent<Image>()!.Enabled = false;
        }

        host.LoadScene("Old");
        var op = host.World.Scenes.LoadAsync("Pictures");
        op.AllowSceneActivation = false;
        host.Step();
        Assert.Empty(host.World.Scenes.PicturesComingIn); // not listed while still being built
        Assert.True(host.StepUntil(() => op.IsReady, 6));

        Assert.Equal(new[] { "shown", "icon" }, host.World.Scenes.PicturesComingIn.Select(t => t.Name));
        op.AllowSceneActivation = true;
        host.Step();
        Assert.Equal("Pictures", host.World.Scenes.Active.Name);
        Assert.Empty(host.World.Scenes.PicturesComingIn);

        // Dropped for another change: its pictures are not kept on the card for a screen that never comes.
        var dropped = host.World.Scenes.LoadAsync("Pictures");
        dropped.AllowSceneActivation = false;
        Assert.True(host.StepUntil(() => dropped.IsReady, 6));
        Assert.NotEmpty(host.World.Scenes.PicturesComingIn);
        host.World.Scenes.Load("Old");
        host.Step();
        Assert.Empty(host.World.Scenes.PicturesComingIn);
    }
    [Fact]
    public void Told_to_wait_for_its_pictures_a_built_scene_comes_in_once_they_are_on_the_card_or_when_the_wait_runs_out()
    {
        using var host = new HeadlessHost();
        var pictures = new[] { new Texture2D(2, 2, new byte[16], "a"), new Texture2D(2, 2, new byte[16], "b") };
        host.World.Scenes.Register("Old", ctx => ctx.CreateObject("old-root"));
        host.World.Scenes.Register("Pictures", SceneDefinition.InSteps(ctx => Pictured(ctx)));
        IEnumerable Pictured(SceneBuildContext ctx)
        {
            foreach (var picture in pictures)
            {
                ctx.CreateObject(picture.Name).AddComponent<Image>().sprite = new Sprite(picture);
                yield return null;
            }
        }

        host.LoadScene("Old");
        host.World.Scenes.PictureWaitFrames = 20;
        var op = host.World.Scenes.LoadAsync("Pictures");
        Assert.True(host.StepUntil(() => host.World.Scenes.PicturesComingIn.Count == 2, 6));
        host.Step(5);
        Assert.Equal("Old", host.World.Scenes.Active.Name); // nothing has put them on the card yet

        // A window uploads them over two frames: the scene comes in at the end of the frame after the last.
        pictures[0].BackendHandle = "on the card";
        host.Step();
        Assert.Equal("Old", host.World.Scenes.Active.Name);
        pictures[1].BackendHandle = "on the card";
        host.Step();
        Assert.Equal("Pictures", host.World.Scenes.Active.Name);
        Assert.True(op.IsDone);

        // A picture that never gets there (a damaged file) holds the change only as long as the wait.
        foreach (var picture in pictures)
        {
            picture.BackendHandle = null;
        }

        host.World.Scenes.PictureWaitFrames = 4;
        var late = host.World.Scenes.LoadAsync("Pictures");
        var frames = 0;
        while (!late.IsDone && frames < 30)
        {
            host.Step();
            frames++;
        }

        Assert.True(late.IsDone);
        Assert.InRange(frames, 4, 8); // a frame to prepare, two parts, then at most four frames of waiting
    }
}
