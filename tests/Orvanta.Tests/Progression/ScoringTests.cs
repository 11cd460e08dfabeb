/*
 * Follows an outfit from scoring to its rating. Check re-scores the doll chosen by ActiveDoll,
 * leaving the sum in the amountrate preference and the star cap in maxStar; BtnRate turns these
 * two into stars, a top-rating count and city progress. Some tests dress the dolls through Check,
 * others write score and cap directly to isolate the rating. ActiveDoll must be set before Check,
 * and First_L must be 1 before BtnRate unless the special first rating is wanted.
 */
using System.Globalization;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.Progression;

/// <summary>Re-scoring after item taps, the reachable stars, the rating's stars and counts, and when the rate button shows.</summary>
public sealed class ScoringTests : IDisposable
{
    private readonly RatingScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Turns specs into items, keeping "null" as a null entry so that scoring meets empty slots.
    /// "overall:2:1:mb" becomes value 2, colour 1, middle and bottom; "hat:1:3:" has an empty last
    /// field and so covers no region.
    /// </summary>
    private EquippableItem?[] Parse(string[] specs) => specs.Select(spec =>
    {
        if (spec == "null")
        {
            return null;
        }

        // name:value:colour:regions (u upper, m middle, b bottom)
        var f = spec.Split(':');
        return _s.Item(f[0], float.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture),
            up: f[3].Contains('u'), mid: f[3].Contains('m'), bottom: f[3].Contains('b'));
    }).ToArray();

    /// <summary>
    /// Values are summed, less 1 for an item covering three regions and 0.5 for one covering two:
    /// overall 2 + top 1 + three extras of 1 - 0.5 = 5.5. The cap is 5 for all three regions, 4
    /// without the bottom, 3 for the middle alone and 2 without the middle. Five different colours
    /// lower 5 to 4, and colour 0 is not counted. The outfit string holds the items with a region,
    /// capitals sorted first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "dress:3:1:umb" }, 2.0f, 5, "dress/")]
    [InlineData(new[] { "top:2:1:u", "trousers:2.5:2:b" }, 4.5f, 2, "top/trousers/")]
    [InlineData(new[] { "skirt:1:1:m" }, 1.0f, 3, "skirt/")]
    [InlineData(new[] { "top:1:1:u", "skirt:1:2:m" }, 2.0f, 4, "skirt/top/")]
    [InlineData(new[] { "overall:2:1:mb", "top:1:2:u", "hat:1:3:", "bag:1:4:", "glasses:1:5:" }, 5.5f, 4, "overall/top/")]
    [InlineData(new[] { "overall:2:1:mb", "top:1:2:u", "hat:1:3:", "bag:1:4:", "glasses:1:4:" }, 5.5f, 5, "overall/top/")]
    [InlineData(new[] { "overall:2:1:mb", "top:1:2:u", "hat:1:3:", "bag:1:4:", "bow:1:0:" }, 5.5f, 5, "overall/top/")]
    [InlineData(new[] { "null", "Zed:1:0:u", "null", "apron:1:0:m", "Boots:1:0:b" }, 3.0f, 5, "Boots/Zed/apron/")]
    public void The_girl_is_scored_by_value_regions_and_colours(string[] items, float score, int maxStar, string outfit)
    {
        _s.ActiveDoll = 0;
        _s.Check(Parse(items));

        Assert.Equal(score, _s.Host.Preferences.GetFloat("amountrate", -1), 3);
        Assert.Equal(maxStar, _s.Complect.maxStar);
        Assert.Equal(outfit, CheckItemComplect.CreateStringItems(_s.Complect.girlClothes));
    }

    [Fact]
    public void The_score_adds_the_other_dolls_last_sum_and_five_colours_on_the_boy_cap_too()
    {
        _s.ActiveDoll = 1;
        _s.Check(Parse(new[] { "suit:3:1:umb", "tie:1:2:", "watch:1:3:", "cap:1:4:", "socks:1:5:" }));
        // The suit gives 3 - 1 = 2 and the four extras 1 each, making 6. The set is not complete,
        // as the girl wears nothing yet.
        Assert.Equal(6f, _s.Complect.amountrateBoy, 3);
        Assert.False(_s.Complect.complect);

        _s.ActiveDoll = 0;
        _s.Check(Parse(new[] { "dress:4:1:umb" }));
        // The girl adds 4 - 1 = 3 to the boy's kept 6. The boy's five colours still hold the cap
        // at 4 although she is the one being scored.
        Assert.Equal(9f, _s.Host.Preferences.GetFloat("amountrate", -1), 3);
        Assert.Equal(4, _s.Complect.maxStar);
        Assert.True(_s.Complect.complect);
        Assert.True(_s.Host.Logs.Contains("Rate = 9"));
        Assert.True(_s.Host.Logs.Contains("Max star = 5"));
        Assert.True(_s.Host.Logs.Contains("Complect = True"));

        // Re-scoring the girl keeps the boy's side exactly as it was.
        _s.Check(Parse(new[] { "top:1:1:u" }));
        // Her new sum of 1 replaces the 3, so 1 + 6 = 7.
        Assert.Equal(7f, _s.Host.Preferences.GetFloat("amountrate", -1), 3);
        Assert.Equal(new[] { "suit" }, _s.Complect.manClothes);
        Assert.True(_s.Complect.man_up && _s.Complect.man_midle && _s.Complect.man_bottom);
        Assert.False(_s.Complect.complect);
    }

    /// <summary>
    /// Sets up a rating without an outfit. First_L at 1 avoids the fixed first result, and 1.5
    /// seconds is enough for five stars at 0.2 seconds each.
    /// </summary>
    private void Rate(float score, int maxStar)
    {
        _s.Host.Preferences.SetInt("First_L", 1);
        _s.Complect.maxStar = maxStar;
        _s.Host.Preferences.SetFloat("amountrate", score);
        _s.Rate.BtnRate();
        _s.Host.StepSeconds(1.5);
    }

    /// <summary>
    /// Halves go to the even number: 3.0 gives 2.5 and so 2, 4.0 gives 3.5 and so 4, 5.0 gives 4.5
    /// and so 4. The cap comes afterwards, and at least one star is shown even for a rate of 0 or
    /// -4. A rate of 5 raises the count; rates of 4 and 5 set break_city_ to 0.
    /// </summary>
    [Theory]
    [InlineData(3.0f, 5, 2, 2, 0, 1)]
    [InlineData(4.0f, 5, 4, 4, 0, 0)]
    [InlineData(5.0f, 5, 4, 4, 0, 0)]
    [InlineData(5.5f, 5, 5, 5, 1, 0)]
    [InlineData(6.5f, 5, 5, 5, 1, 0)]
    [InlineData(0.4f, 5, 0, 1, 0, 1)]
    [InlineData(-3f, 5, -4, 1, 0, 1)]
    [InlineData(9.0f, 2, 2, 2, 0, 1)]
    [InlineData(9.0f, 4, 4, 4, 0, 0)]
    public void A_rating_rounds_half_a_point_below_the_score_to_even_and_caps_it(float score, int maxStar, int rate, int stars, int achievements, int breakCity)
    {
        Rate(score, maxStar);

        Assert.Equal(rate, _s.Rate.rate);
        Assert.Equal(stars, _s.StarsShown);
        Assert.Equal(5, _s.Rate.stars_r.Count(f => f.ActiveSelf));
        Assert.Equal(achievements, _s.Host.Preferences.GetInt("save_achive_0", 0));
        Assert.Equal(breakCity, _s.Host.Preferences.GetInt("break_city_", 1));
        Assert.True(_s.Shown("PanelRate"));
        // The log carries the value before the cap: score 9.0 with cap 2 logs 8 while rate is 2.
        Assert.True(_s.Host.Logs.Contains("RATE = " + ((int)Math.Round(score - 0.5f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_first_rating_of_the_installation_is_five_stars_whatever_the_outfit()
    {
        _s.Host.Preferences.SetFloat("amountrate", 0.5f);
        _s.Complect.maxStar = 2;
        _s.Rate.BtnRate();

        // The low score and the cap of 2 are both ignored: 10 is written over the stored score,
        // and five stars are shown. First_L then becomes 1, so later ratings follow the outfit.
        Assert.Equal(10, _s.Rate.rate);
        Assert.Equal(10f, _s.Host.Preferences.GetFloat("amountrate", 0));
        Assert.True(_s.Host.Logs.Contains("RATE= 10"));
        Assert.Equal(1, _s.Host.Preferences.GetInt("First_L", 0));
        Assert.Equal(1, _s.Host.Preferences.GetInt("save_achive_0", 0));
        Assert.Equal(0, _s.Host.Preferences.GetInt("break_city_", 1));
        _s.Host.StepSeconds(1.5);
        Assert.Equal(5, _s.StarsShown);
    }

    [Fact]
    public void Stars_appear_one_every_fifth_of_a_second_and_the_badge_of_the_couples_count_after_two_seconds()
    {
        // current_save picks the couple whose count is used, here save_achive_3.
        _s.Host.Preferences.SetInt("current_save", 3);
        _s.Host.Preferences.SetInt("save_achive_3", 1);
        _s.Host.Preferences.SetInt("First_L", 1);
        _s.Host.Preferences.SetFloat("amountrate", 7f);
        // The star-progress list is all open, so no opening holds the badge back.
        _s.Host.Preferences.SetInt("alreadyOpen", 5);
        _s.Rate.BtnRate();

        var seen = new List<int>();
        for (var t = 0; t < 6; t++)
        {
            // The count is read before each step, so the readings fall at 0, 0.2 and so on up to
            // 1.0 seconds.
            seen.Add(_s.StarsShown);
            _s.Host.StepSeconds(0.2);
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, seen);
        Assert.Equal(2, _s.Host.Preferences.GetInt("save_achive_3", 0));
        Assert.All(_s.Rate.achives, b => Assert.False(b.ActiveSelf));
        // The loop has used 1.2 seconds; one more passes the two-second mark. The count of 2 shows
        // the badge at index 1.
        _s.Host.StepSeconds(1.0);
        Assert.Equal(new[] { false, true, false, false, false, false }, _s.Rate.achives.Select(b => b.ActiveSelf));
        Assert.False(_s.Rate.achives[1].GetComponent<ShowAchiv>()!.bigAchive);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_count_beyond_the_badges_shows_none(int before, bool shown)
    {
        // The rating adds one first: 5 becomes 6 and shows the sixth and last badge, 6 becomes 7
        // and has none.
        _s.Host.Preferences.SetInt("save_achive_0", before);
        Rate(8f, 5);
        // alreadyOpen is not set here, so the wait is long enough for an opening that holds the
        // badge back.
        _s.Host.StepSeconds(8);
        Assert.Equal(shown, _s.Rate.achives.Any(b => b.ActiveSelf));
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    public void The_twelfth_top_rating_of_a_couple_earns_no_more_city_progress(int before, int breakCity)
    {
        // 10 becomes 11 and still sets break_city_ to 0; 11 becomes 12 and does not, though the
        // count itself keeps rising.
        _s.Host.Preferences.SetInt("save_achive_0", before);
        Rate(8f, 5);
        Assert.Equal(before + 1, _s.Host.Preferences.GetInt("save_achive_0", 0));
        Assert.Equal(breakCity, _s.Host.Preferences.GetInt("break_city_", 1));
    }

    [Fact]
    public void The_close_button_hides_the_stars_and_the_panel_and_a_new_rating_starts_from_the_first_star()
    {
        Rate(8f, 5);
        _s.Host.Click("BtnCloseRate");
        Assert.False(_s.Shown("PanelRate"));
        Assert.Equal(0, _s.StarsShown);
        // number_star is where the star sequence stands; left at 5, the next rating would not
        // begin with the first star.
        Assert.Equal(0, _s.Rate.number_star);

        // The boy's 0.5 and the girl's 2.5 make 3.0, which rounds to two stars.
        _s.DressCompletely(girlValue: 2.5f, dressName: "dress_b");
        _s.Rate.BtnRate();
        _s.Host.StepSeconds(0.2);
        Assert.Equal(1, _s.StarsShown);
        _s.Host.StepSeconds(1);
        Assert.Equal(2, _s.StarsShown);
    }

    [Fact]
    public void Before_the_first_rating_only_a_complete_set_shows_the_rate_button()
    {
        var button = _s.Obj("BtnRate");
        Assert.False(button.ActiveSelf);

        _s.ActiveDoll = 1;
        // The boy lacks a middle piece, so the girl's full dress is not enough; the vest added
        // below completes the set.
        _s.Check(_s.Item("shirt", 1, up: true), _s.Item("jeans", 1, bottom: true));
        _s.ActiveDoll = 0;
        _s.Check(_s.Item("dress", 3, up: true, mid: true, bottom: true));
        Assert.False(button.ActiveSelf);

        _s.ActiveDoll = 1;
        _s.Check(_s.Item("shirt", 1, up: true), _s.Item("vest", 1, mid: true), _s.Item("jeans", 1, bottom: true));
        Assert.True(button.ActiveSelf);

        // Not complete any more: the button keeps its state until something hides it.
        _s.Check(_s.Item("shirt", 1, up: true));
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void After_a_rating_the_button_needs_a_change_of_the_girls_clothes_and_a_boy_item_tapped_in_this_scene()
    {
        _s.Controller.current_couple_id = 4;
        _s.DressCompletely(dressName: "dress_a");
        Assert.True(_s.Obj("BtnRate").ActiveSelf);
        _s.Rate.BtnRate();
        Assert.False(_s.Obj("BtnRate").ActiveSelf);
        // Rating stores the girl's outfit under the couple's id, and later checks are compared
        // with it.
        Assert.Equal("dress_a/", _s.Host.Preferences.GetString("GirlItems4", "?"));
        Assert.True(_s.Host.Logs.Contains("In Rate current_couple_id 4"));

        // The hat covers no region, so her outfit string is still "dress_a/" and does not count as
        // a change.
        _s.Check(_s.Item("dress_a", 5, up: true, mid: true, bottom: true), _s.Item("hat", 1));
        Assert.False(_s.Obj("BtnRate").ActiveSelf);

        _s.ActiveDoll = 1;
        // A change on the boy's side alone does not bring the button back.
        _s.Check(_s.Item("suit", 1, up: true, mid: true, bottom: true), _s.Item("tie", 1, up: true));
        Assert.False(_s.Obj("BtnRate").ActiveSelf);

        _s.ActiveDoll = 0;
        _s.Check(_s.Item("top", 1, up: true));
        Assert.True(_s.Obj("BtnRate").ActiveSelf);

        // The same couple after the scene is loaded again: the boy's side is empty until he is dressed.
        _s.Host.LoadScene(RatingScene.SceneName);
        // The load builds a new controller, so the couple id has to be set again.
        _s.Controller.current_couple_id = 4;
        _s.ActiveDoll = 0;
        // The skirt differs from the stored outfit, but the boy's list is empty in the new scene,
        // so the button waits for his shirt.
        _s.Check(_s.Item("skirt", 1, mid: true));
        Assert.False(_s.Obj("BtnRate").ActiveSelf);
        _s.ActiveDoll = 1;
        _s.Check(_s.Item("shirt", 1, up: true));
        Assert.True(_s.Obj("BtnRate").ActiveSelf);
        Assert.Empty(_s.Host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void Rating_twice_in_one_visit_stores_the_whole_outfit_both_times()
    {
        var state = RestoringDollState.Inst;
        _s.Host.Preferences.SetInt("current_save", 2);
        state.tempSave.AddRange(new[] { new RestoringDollState.Item("g/dress_01"), new RestoringDollState.Item("g/shoes_01") });
        _s.Rate.BtnRate();
        Assert.Equal(new[] { "g/dress_01", "g/shoes_01" }, state.LoadEquipped(2).Select(e => e.full));

        // Just the hat is added, so the second store is whole only if the first rating left
        // tempSave filled.
        state.tempSave.Add(new RestoringDollState.Item("g/hat_01"));
        _s.Rate.BtnRate();
        Assert.Equal(new[] { "g/dress_01", "g/shoes_01", "g/hat_01" }, state.LoadEquipped(2).Select(e => e.full));
    }
}
