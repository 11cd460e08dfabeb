/*
 * The tests build a headless world, set preferences where a case needs them, load a scene and then
 * click or step frames before checking visible objects, preferences and logs. Preferences go in
 * before the load, because what a scene makes of them as it starts is under test. On the map,
 * citycont counts visits towards the next city and ci counts the cities gained beyond the first.
 * The presents area works from presents, newpresent and crowns. The chosen city reaches the jury
 * through the static RaitingManager.index_city, which JourneyWorld resets at both ends; sharing
 * one xUnit collection keeps these classes from running in parallel.
 */
using Orvanta.Engine.Logging;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Journey;

/// <summary>The city map's counting, its locked cities and the flight; the presents area and its new present.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class MapAndPresentsTests : IDisposable
{
    /// <summary>
    /// The order is the order of opening, and the index is the city number the jury scene receives:
    /// paris is 1. Visits compares against a prefix of this array, so reordering it breaks those
    /// cases.
    /// </summary>
    private static readonly string[] Cities = { "milan", "paris", "london", "newyork", "tokyo", "rio" };

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each theory row starts with its
    /// own world and preferences.
    /// </summary>
    private readonly JourneyWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// An expected citycont of -1 means the key is gone. With 5 stored, the visit is the sixth: the
    /// key is removed and ci goes up by one. The number of open cities is ci after the visit plus
    /// one, held between 1 and 6, so ci 4 gives 5 and ci 10 gives 6. A ci of int.MaxValue stays
    /// there instead of wrapping, and -2 is kept but still leaves milan open.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Visits => new()
    {
        // citycont, ci before; citycont, ci after; open cities
        { 0, 0, 1, 0, 1 },
        { 4, 0, 5, 0, 1 },
        { 5, 0, -1, 1, 2 },
        { 5, 1, -1, 2, 3 },
        { 2, 4, 3, 4, 5 },
        { 5, 9, -1, 10, 6 },
        { 5, int.MaxValue, -1, int.MaxValue, 6 },
        { 3, -2, 4, -2, 1 },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void Each_map_start_counts_a_visit_and_every_sixth_opens_a_city(int citycont, int ci, int citycontAfter, int ciAfter, int open)
    {
        _w.Host.Preferences.SetInt("citycont", citycont);
        _w.Host.Preferences.SetInt("ci", ci);
        _w.Load(AirMapSceneBuilder.SceneName);

        // GetInt alone would return 0 for a missing key and for a stored 0, so HasKey tells a
        // removed counter apart from one that was reset.
        Assert.Equal(citycontAfter, _w.Host.Preferences.HasKey("citycont") ? _w.Host.Preferences.GetInt("citycont", 0) : -1);
        Assert.Equal(ciAfter, _w.Host.Preferences.GetInt("ci", 0));
        // Filtering the whole array also proves that no later city is shown, not only that the
        // expected ones are.
        Assert.Equal(Cities.Take(open), Cities.Where(c => _w.Shown("BtnCity_" + c)));
        Assert.Empty(_w.Host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void Five_visits_from_nothing_leave_the_counter_at_five()
    {
        // Starting with no key, five loads store 1 to 5. Removal happens only on a visit that
        // finds 5 already there, so ci is still 0 afterwards.
        for (var visit = 0; visit < 5; visit++)
        {
            _w.Load(AirMapSceneBuilder.SceneName);
        }

        Assert.Equal(5, _w.Host.Preferences.GetInt("citycont", 0));
        Assert.Equal(0, _w.Host.Preferences.GetInt("ci", 0));
    }

    [Fact]
    public void A_locked_city_says_how_many_visits_the_next_city_needs_or_that_it_is_far()
    {
        // With ci at 1, milan and paris are open and london is next. The load raises citycont to
        // 3, and six visits less three leaves the 3 in the message.
        _w.Host.Preferences.SetInt("citycont", 2);
        _w.Host.Preferences.SetInt("ci", 1);
        _w.Load(AirMapSceneBuilder.SceneName); // this visit makes it 3

        _w.Host.Click("BtnLockCity_london");
        Assert.True(_w.Shown("PanelCount"));
        Assert.True(_w.Shown("TextNextCity"));
        Assert.False(_w.Shown("TextLocked"));
        Assert.Equal("Map visits still needed to open this city: 3", _w.Text("TextNextCity"));

        _w.Host.Click("BtnCloseCount");
        Assert.False(_w.Shown("PanelCount"));
        // newyork is two steps past the open cities, so no count is given for it and the other
        // text takes the place of TextNextCity.
        _w.Host.Click("BtnLockCity_newyork");
        Assert.True(_w.Shown("TextLocked"));
        Assert.False(_w.Shown("TextNextCity"));
    }

    [Fact]
    public void The_map_slides_half_a_unit_a_frame_and_stops_below_zero()
    {
        _w.Load(AirMapSceneBuilder.SceneName);
        var slide = _w.Host.World.FindComponent<MoveBgAirplane>()!;
        // Setting the position after the load discards the frames Load has already run, which
        // makes the frame count below exact.
        slide.pos_x = 10;
        // Twenty frames of half a unit bring 10 down to 0, which is not yet below zero, so a
        // twenty-first frame moves it to -0.5, where it stays.
        _w.Host.Step(21);
        Assert.Equal(-0.5f, slide.pos_x);
        Assert.Equal(-0.5f, ((RectTransform)_w.Host.World.FindObject("MapContent")!.Transform).AnchoredPosition.X);
        _w.Host.Step(5);
        Assert.Equal(-0.5f, slide.pos_x);
    }

    [Fact]
    public void A_drag_during_the_slide_takes_the_map_over()
    {
        _w.Load(AirMapSceneBuilder.SceneName);
        var content = (RectTransform)_w.Host.World.FindObject("MapContent")!.Transform;
        _w.Host.Step(20);
        var centre = _w.Host.ScreenCenterOf("MapScroll");
        _w.Host.Drag(centre, centre + new System.Numerics.Vector2(-100, 0), frames: 10);
        // Taken right after the drag, this is the mark that later frames may only move further
        // left from.
        var dragged = content.AnchoredPosition.X;
        _w.Host.Step(30);

        // The slide's own counter still runs below zero during the drag and after it, while the
        // content no longer follows it.
        Assert.True(_w.Host.World.FindComponent<MoveBgAirplane>()!.pos_x < 0);
        Assert.True(content.AnchoredPosition.X <= dragged, "the map glides on from the drag, not back to the slide");
        // Two frames of Load, twenty here and ten of dragging slide about 16 units, so 20 covers
        // the slide and the remaining 50 must come from the drag.
        Assert.True(dragged < AirMapSceneBuilder.SlideStart - 20 - 50, "the drag moved the map");
    }

    [Fact]
    public void Flying_to_an_open_city_lands_in_the_jury_in_front_of_that_city()
    {
        _w.Host.Preferences.SetInt("ci", 1);
        _w.Load(AirMapSceneBuilder.SceneName);
        Assert.False(_w.Shown("BtnFly"));
        _w.Host.Click("BtnCity_paris");
        Assert.True(_w.Shown("BtnFly"));
        Assert.True(_w.Shown("Glow_paris"));
        _w.Host.Click("BtnFly");
        Assert.False(_w.Shown("UI"));
        Assert.False(_w.Shown("PanelPressa"));
        Assert.True(_w.Shown("Airplane"));

        // Stopping 0.3 seconds short proves the scene does not change early; the next line then
        // allows 60 frames for the change.
        _w.Host.StepSeconds(AirMapSceneBuilder.FlightSeconds - 0.3);
        Assert.Equal(AirMapSceneBuilder.SceneName, _w.ActiveScene);
        Assert.True(_w.Host.StepUntil(() => _w.ActiveScene == PodiumSceneBuilder.SceneName, 60));
        _w.Host.Step(2);
        Assert.Equal(1, RaitingManager.index_city);
        Assert.True(_w.Shown("Stage_paris"));
        Assert.False(_w.Shown("Stage_milan"));
        Assert.Empty(_w.Host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_back_button_returns_to_dressing()
    {
        _w.Load(AirMapSceneBuilder.SceneName);
        _w.Host.Click("BtnBack");
        _w.Host.Step(2);
        Assert.Equal("GameDressUp", _w.ActiveScene);
    }

    /// <summary>
    /// A count of n shows Present_0 to Present_n, so 2 shows three of them and 0 still shows one.
    /// Counts above 5 show all six, and a negative count is treated like 0 on screen.
    /// </summary>
    public static TheoryData<int, int[]> Rows => new()
    {
        { 0, new[] { 0 } },
        { 2, new[] { 0, 1, 2 } },
        { 5, new[] { 0, 1, 2, 3, 4, 5 } },
        { 6, new[] { 0, 1, 2, 3, 4, 5 } },
        { 60, new[] { 0, 1, 2, 3, 4, 5 } },
        { -4, new[] { 0 } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_presents_area_shows_the_presents_up_to_the_count_closed(int presents, int[] shown)
    {
        _w.Host.Preferences.SetInt("presents", presents);
        _w.Load(PersonalAreaSceneBuilder.SceneName);
        // Three seconds is past the two-second opening, so a present that opened without the
        // newpresent flag would be caught.
        _w.Host.StepSeconds(3);

        Assert.Equal(shown, Enumerable.Range(0, 6).Where(i => _w.Shown("Present_" + i)).ToArray());
        // The first child of a present is active only once that present has opened.
        Assert.DoesNotContain(Enumerable.Range(0, 6), i => _w.Host.World.FindObjectIncludingInactive("Present_" + i)!.Children[0].ActiveSelf);
        Assert.Equal(presents, _w.Host.Preferences.GetInt("presents", 0));
        Assert.Empty(_w.Host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_new_present_opens_after_two_seconds_and_only_then_is_the_flag_cleared()
    {
        _w.Host.Preferences.SetInt("presents", 2);
        _w.Host.Preferences.SetInt("newpresent", 1);
        _w.Host.Preferences.SetInt("crowns", 3);
        _w.Load(PersonalAreaSceneBuilder.SceneName);

        // Crown objects are numbered from 1, unlike presents, so a count of 3 shows exactly
        // Crown_1 to Crown_3.
        Assert.Equal(new[] { true, true, true, false, false, false }, Enumerable.Range(1, 6).Select(i => _w.Shown("Crown_" + i)).ToArray());
        // The checks stand on both sides of the two-second mark: 1.8 seconds is before it, and 0.3
        // more brings the total to 2.1.
        _w.Host.StepSeconds(1.8);
        Assert.Equal(1, _w.Host.Preferences.GetInt("newpresent", 0));
        Assert.False(_w.Host.World.FindObjectIncludingInactive("Present_2")!.Children[0].ActiveSelf);

        _w.Host.StepSeconds(0.3);
        Assert.Equal(0, _w.Host.Preferences.GetInt("newpresent", 0));
        // With presents at 2 the newest one is Present_2; Present_1, shown beside it, has to stay
        // closed.
        Assert.True(_w.Host.World.FindObjectIncludingInactive("Present_2")!.Children[0].ActiveInHierarchy);
        Assert.True(_w.Find<Orvanta.Engine.Animation.Animator>("Present_2").Enabled);
        Assert.False(_w.Host.World.FindObjectIncludingInactive("Present_1")!.Children[0].ActiveSelf);
    }

    [Fact]
    public void Leaving_before_the_present_opened_keeps_it_for_the_next_visit()
    {
        _w.Host.Preferences.SetInt("presents", 1);
        _w.Host.Preferences.SetInt("newpresent", 1);
        _w.Load(PersonalAreaSceneBuilder.SceneName);
        // One second is half the wait, so the flag must outlive the scene change for the present
        // to open on a later visit.
        _w.Host.StepSeconds(1);
        _w.Host.Click("BtnHome");
        _w.Host.Step(2);

        Assert.Equal("GameDressUp", _w.ActiveScene);
        Assert.Equal(1, _w.Ads.InterstitialsAsked);
        Assert.Equal(1, _w.Host.Preferences.GetInt("newpresent", 0));
    }

    [Fact]
    public void Crowns_past_the_shelf_show_every_crown_with_one_line()
    {
        _w.Host.Preferences.SetInt("crowns", 11);
        _w.Load(PersonalAreaSceneBuilder.SceneName);
        Assert.All(Enumerable.Range(1, 6), i => Assert.True(_w.Shown("Crown_" + i)));
        // The shelf holds six crowns. A count of 11 fills it and is reported once, and the stored
        // number is not cut down to fit.
        Assert.Single(_w.Host.Logs.Entries, e => e.Message.StartsWith("PersonalArea: crowns 11", StringComparison.Ordinal));
        Assert.Equal(11, _w.Host.Preferences.GetInt("crowns", 0));
    }
}
