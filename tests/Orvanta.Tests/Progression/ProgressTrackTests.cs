/*
 * Loading the scene is itself the start being counted, so each test seeds the preferences, loads
 * the scene once and reads what the load left behind. Two tracks, midle and premium, each keep a
 * counter, a group and an item in the preferences. Below its limit a track only raises its
 * counter; at the limit it resets the counter, moves to the next position and tries to open the
 * item there.
 */
namespace Orvanta.Tests.Progression;

/// <summary>The two tracks of scene starts that open items of the girl's groups.</summary>
public sealed class ProgressTrackTests : IDisposable
{
    /// <summary>
    /// Holds one scene for Dispose, so a test should call Start once; a second call would drop the
    /// first scene undisposed.
    /// </summary>
    private RatingScene? _s;

    public void Dispose() => _s?.Dispose();

    /// <summary>
    /// The values go in through beforeLoad because the counting happens during the load; set
    /// afterwards, they would come too late.
    /// </summary>
    private RatingScene Start(params (string Key, int Value)[] stored) =>
        _s = new RatingScene(beforeLoad: h =>
        {
            foreach (var (key, value) in stored)
            {
                h.Preferences.SetInt(key, value);
            }
        });

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void Below_its_limit_a_start_only_counts(int counter, int after)
    {
        var s = Start(("midle_progress", counter), ("premium_progress", counter));
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(after, s.Host.Preferences.GetInt("midle_progress", -1));
        Assert.Equal(after, s.Host.Preferences.GetInt("premium_progress", -1));
        Assert.False(s.Host.Preferences.HasKey("unlock_new_midle_item"));
        Assert.False(s.Host.Preferences.HasKey("midlegroup"));
    }

    [Fact]
    public void The_ranges_walk_the_girls_clothes_groups_without_the_backgrounds()
    {
        var t = Start().World.FindComponent<ProgressUnlock>()!;
        // Fixture: tops, bottoms, dresses, hats, hair, coats, backgrounds.
        Assert.Equal((0, 2, 3, 5), (t.minValueMidleGroup, t.maxValueMidleGroup, t.minValuePremiumGroup, t.maxValuePremiumGroup));
    }

    [Fact]
    public void The_third_start_opens_the_next_group_s_item_and_resets_the_counter()
    {
        // Group 0 moves to 1 while item 1 stays, since the item advances only when the group
        // wraps.
        var s = Start(("midle_progress", 2), ("midlegroup", 0), ("midleitem", 1));
        Assert.Equal(0, s.Host.Preferences.GetInt("midle_progress", -1));
        Assert.Equal(1, s.Host.Preferences.GetInt("midlegroup", -1));
        Assert.Equal(1, s.Host.Preferences.GetInt("unlock_new_midle_item", 0));
        Assert.True(s.Host.Logs.Contains("midlegroup = 1"));
        Assert.True(s.Host.Logs.Contains("midlegroup = 1; midleitem = 1"));
        Assert.True(s.Host.Logs.Contains(""));
        // The premium track had no stored counter and goes to 1 on its own, untouched by the midle
        // reset.
        Assert.Equal(1, s.Host.Preferences.GetInt("premium_progress", -1));
    }

    [Fact]
    public void At_its_maximum_the_group_wraps_to_the_minimum_and_the_item_moves_on()
    {
        // Group 2 is the midle maximum, so it wraps to 0 and item 0 becomes 1. Premium group 1
        // lies below its minimum of 3 and is lifted there without moving the item.
        var s = Start(("midle_progress", 2), ("midlegroup", 2), ("midleitem", 0), ("premium_progress", 3), ("premiumgroup", 1));
        Assert.Equal(0, s.Host.Preferences.GetInt("midlegroup", -1));
        Assert.Equal(1, s.Host.Preferences.GetInt("midleitem", -1));
        // Item 1 of the tops is the locked top.
        Assert.False(s.Catalogue.FindItem("group_girl_tops/top_02")!.locking);
        Assert.True(s.Host.Logs.Contains("midlegroup = 0; midleitem = 1"));

        // Below its minimum the second track jumps to it.
        Assert.Equal(3, s.Host.Preferences.GetInt("premiumgroup", -1));
        Assert.Equal(1, s.Host.Preferences.GetInt("unlock_new_premium_item", 0));
        Assert.True(s.Host.Logs.Contains("premiumgroup = 3; premiumitem = 0"));
    }

    [Fact]
    public void A_position_past_the_wardrobe_is_logged_and_opens_nothing()
    {
        // The wrap turns item 40 into 41, which the tops lack. The counter is reset all the same.
        var s = Start(("midle_progress", 2), ("midlegroup", 2), ("midleitem", 40));
        Assert.True(s.Host.Logs.Contains(Orvanta.Engine.Logging.LogLevel.Warning, "ProgressUnlock: the girl's wardrobe has no item 41 in group 0"));
        Assert.Equal(0, s.Host.Preferences.GetInt("midle_progress", -1));
        Assert.True(s.Catalogue.FindItem("group_girl_tops/top_02")!.locking);
    }
}
