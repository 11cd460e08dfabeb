/*
 * Drives the Preloader frame by frame through a small loader scene and a dress-up scene, both
 * registered by the constructor. Loading takes one frame to build the scene and one that the
 * loader skips, after which the bar moves, so the step counts in the tests start from two. Two
 * counters record how often the tutorial advanced and how often the dress-up scene was built. The
 * registered tutorial is static and is cleared by Dispose.
 */
using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Input;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Flow;

/// <summary>Frames of 5/64 s, so the five-second bar fills by exactly 1/64 a frame and is full after 64 frames.</summary>
public sealed class PreloaderTests : IDisposable
{
    /// <summary>
    /// 5/64 and 1/64 are exact in binary, which is why the tests can compare fill amounts for
    /// equality without a tolerance.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 5f / 64f);
    private int _tutorSteps;
    private int _dressUpBuilds;

    public PreloaderTests()
    {
        _host.World.Scenes.Register("Loader", ctx =>
        {
            var loader = ctx.CreateObject("Loader");
            var bar = ctx.CreateObject("Bar", loader).AddComponent<Image>();
            bar.fillAmount = 0;
            // The bar is assigned while the scene is being built, so it is in place before the
            // loader's first frame.
            loader.AddComponent<Preloader>().fill = bar;
        });
        _host.World.Scenes.Register("GameDressUp", ctx =>
        {
            _dressUpBuilds++;
            ctx.CreateObject("DressUpRoot");
        });
    }

    public void Dispose()
    {
        TutorialStart.Register(null);
        _host.Dispose();
    }

    /// <summary>
    /// Works while the loader stands; once the scene has changed, the object is no longer found and
    /// this throws.
    /// </summary>
    private Image Bar => _host.World.FindObject("Bar")!.GetComponent<Image>()!;

    /// <summary>
    /// Never ends by itself and counts one step each time it is resumed, so a count that stands
    /// still shows that it was stopped from outside.
    /// </summary>
    private IEnumerator CountingTutor()
    {
        while (true)
        {
            _tutorSteps++;
            yield return null;
        }
    }

    [Fact]
    public void The_bar_fills_in_five_seconds_of_game_time_and_only_then_the_dress_up_scene_replaces_the_loader()
    {
        _host.World.Scenes.Load("Loader");
        _host.Step(); // built at the end of this frame
        _host.Step(); // the first frame of the loader is skipped
        Assert.Equal(0f, Bar.fillAmount);

        // 32 frames of 1/64 make exactly one half.
        _host.Step(32);
        Assert.Equal(0.5f, Bar.fillAmount);
        Assert.Equal(0, _dressUpBuilds); // long since loaded in the background, still held back

        // 32 + 31 = 63 frames leave the bar one short of full; the single step after it is the
        // 64th and changes the scene.
        _host.Step(31);
        Assert.NotNull(_host.World.FindObject("Loader"));
        _host.Step();
        Assert.Equal("GameDressUp", _host.World.Scenes.Active.Name);
        Assert.Equal(1, _dressUpBuilds);
        Assert.Null(_host.World.FindObject("Loader"));
    }

    [Fact]
    public void The_bar_runs_on_game_time_so_a_slowed_game_waits_longer()
    {
        _host.Clock.TimeScale = 0.5f;
        _host.World.Scenes.Load("Loader");
        _host.Step(2);

        // At half speed a frame adds 1/128: 96 frames give 0.75, 31 more give 127/128, and the
        // 128th completes the bar.
        _host.Step(96);
        Assert.Equal(0.75f, Bar.fillAmount);
        _host.Step(31);
        Assert.Equal("Loader", _host.World.Scenes.Active.Name);
        _host.Step();
        Assert.Equal("GameDressUp", _host.World.Scenes.Active.Name);
    }

    [Fact]
    public void A_slow_load_keeps_the_full_bar_up_until_the_scene_is_ready()
    {
        var prepared = 0;
        // Registering the name again replaces the constructor's scene with one whose preparation
        // takes 100 yields.
        _host.World.Scenes.Register("GameDressUp", new SceneDefinition(ctx => ctx.CreateObject("DressUpRoot"), SlowPrepare));
        IEnumerator SlowPrepare()
        {
            for (prepared = 0; prepared < 100; prepared++)
            {
                yield return prepared / 100f;
            }
        }

        _host.World.Scenes.Load("Loader");
        // Two frames for the start and 70 for the bar, which is full after 64, while the
        // preparation still has some 30 yields to go.
        _host.Step(2 + 70);

        // Held in a local because the loader's objects can no longer be found after the change,
        // when the bar is checked once more.
        var bar = Bar;
        Assert.Equal(1f, bar.fillAmount);
        Assert.Equal("Loader", _host.World.Scenes.Active.Name);
        Assert.True(_host.StepUntil(() => _host.World.Scenes.Active.Name == "GameDressUp", 40));
        Assert.Equal(1f, bar.fillAmount); // held at exactly full while waiting
        Assert.Equal(100, prepared);
    }

    [Fact]
    public void A_first_run_starts_the_registered_tutorial_while_the_bar_fills_and_it_ends_with_the_loader()
    {
        TutorialStart.Register(CountingTutor);
        _host.World.Scenes.Load("Loader");
        _host.Step(40);

        // The tutorial misses the frame that builds the loader and possibly one more, hence a
        // range instead of an exact count.
        Assert.InRange(_tutorSteps, 38, 40);
        Assert.False(Prefs.IsTutor_Complete);

        // 40 + 30 frames exceed the 66 that the loader needs, so the scene has changed by now and
        // ten more frames must not advance the tutorial.
        _host.Step(30);
        Assert.Equal("GameDressUp", _host.World.Scenes.Active.Name);
        var atSceneChange = _tutorSteps;
        _host.Step(10);
        Assert.Equal(atSceneChange, _tutorSteps);
    }

    [Theory]
    // FirstLaunch, Tutor_Complete before, tutorial started, Tutor_Complete after
    [InlineData(0, 0, true, false)]
    [InlineData(1, 0, false, true)] // a couple was dressed before: the tutorial counts as done
    [InlineData(0, 1, false, true)]
    [InlineData(2, 0, true, false)] // only a 1 means dressed
    public void The_tutorial_runs_only_on_a_first_run(int firstLaunch, int tutorComplete, bool started, bool completeAfter)
    {
        _host.Preferences.SetInt("FirstLaunch", firstLaunch);
        _host.Preferences.SetInt("Tutor_Complete", tutorComplete);
        TutorialStart.Register(CountingTutor);

        _host.World.Scenes.Load("Loader");
        // One frame builds the loader, one is skipped and one more gives a started tutorial time
        // to count at least once.
        _host.Step(3);

        Assert.Equal(started, _tutorSteps > 0);
        Assert.Equal(completeAfter, Prefs.IsTutor_Complete);
    }

    [Fact]
    public void Without_a_tutorial_director_a_first_run_just_loads()
    {
        _host.World.Scenes.Load("Loader");
        // Exactly enough: one frame to build, one skipped and 64 to fill the bar.
        _host.Step(66);

        Assert.Equal("GameDressUp", _host.World.Scenes.Active.Name);
        Assert.False(Prefs.IsTutor_Complete);
    }
}
