/*
 * Checks how ratings become stored progress, opened items and a moving bar, against a RatingScene
 * built afresh for each test. Some tests call Rating, which sets a star count and runs
 * PrepareToStart, then read the result at once from the preferences and Stars without stepping a
 * frame. Others press BtnRate and step the host, so the bar animation and its events run as well.
 * Stored progress moves ahead of the visible bar, so the two are asserted separately.
 */
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.Progression;

/// <summary>Stars of ratings filling the star-progress bar, opening its items in order, and the bar animation that shows it.</summary>
public sealed class StarProgressTests : IDisposable
{
    private RatingScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Replaces the scene with one that loads from these two values. Whatever else the old scene
    /// stored is not passed on, so a test that needs more must set it again afterwards.
    /// </summary>
    private void Restart(int alreadyOpen, float progress)
    {
        _s.Dispose();
        _s = new RatingScene(beforeLoad: h =>
        {
            h.Preferences.SetInt("alreadyOpen", alreadyOpen);
            h.Preferences.SetFloat("progessOpen", progress);
        });
    }

    /// <summary>
    /// The count has to be set before PrepareToStart, which prices the rating from it and stores
    /// the new progress within the call.
    /// </summary>
    private void Rating(int stars)
    {
        _s.Stars.starCount = stars;
        _s.Stars.PrepareToStart();
    }

    private EquippableItem ProgressItem => _s.Catalogue.ProgressItems[0];

    [Theory]
    [InlineData(1, 0.037f)]
    [InlineData(2, 0.018f)]
    [InlineData(3, 0.037f)]
    [InlineData(4, 0.065f)]
    [InlineData(5, 0.059f)]
    public void Each_star_of_a_rating_is_worth_the_price_of_its_star_count(int stars, float price)
    {
        Rating(stars);
        Assert.Equal(price, _s.Stars.priceForStar);
        // The price applies to each star, so five stars add 5 × 0.059 = 0.295 and two add 0.036.
        // The default of -1 makes a missing key fail.
        Assert.Equal(price * stars, _s.Host.Preferences.GetFloat("progessOpen", -1), 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_star_count_outside_one_to_five_keeps_the_previous_price(int stars)
    {
        // Four stars first put a known price of 0.065 in place, which the out-of-range count must
        // then leave alone.
        Rating(4);
        Rating(stars);
        Assert.Equal(0.065f, _s.Stars.priceForStar);
    }

    [Fact]
    public void Four_five_star_ratings_open_the_first_item_and_leave_the_rest_on_the_bar()
    {
        Assert.True(_s.Stars.AddtoLokerItem(ProgressItem));
        var opened = new List<bool>();
        // Each rating adds 0.295: three reach 0.885, and the fourth reaches 1.18, which opens the
        // item and leaves 0.18.
        for (var i = 0; i < 4; i++)
        {
            Rating(5);
            opened.Add(_s.Stars.openNewItem);
        }

        Assert.Equal(new[] { false, false, false, true }, opened);
        Assert.Equal(1, _s.Host.Preferences.GetInt("alreadyOpen", 0));
        Assert.Equal(0.18f, _s.Host.Preferences.GetFloat("progessOpen", 0), 3);
        // The same call returned true before the item was opened, so its result follows the opened
        // count.
        Assert.False(_s.Stars.AddtoLokerItem(ProgressItem));
    }

    [Fact]
    public void Stored_progress_of_0_9_and_five_stars_open_an_item_and_keep_0_195()
    {
        Restart(0, 0.9f);
        Assert.Equal(0.9f, _s.BarFill, 4);

        Rating(5);
        // recoverProgress holds the full sum, 0.9 + 0.295, while the preference below holds only
        // what is left after the opening.
        Assert.Equal(1.195f, _s.Stars.recoverProgress, 4);
        Assert.True(_s.Stars.openNewItem);
        Assert.Equal(1, _s.Host.Preferences.GetInt("alreadyOpen", 0));
        Assert.Equal(0.195f, _s.Host.Preferences.GetFloat("progessOpen", 0), 4);
    }

    [Fact]
    public void Progress_survives_a_restart_and_damaged_numbers_start_the_bar_empty()
    {
        Rating(5);
        Rating(3);
        var kept = _s.Host.Preferences.GetFloat("progessOpen", 0);
        Restart(0, kept);
        // 5 × 0.059 + 3 × 0.037 = 0.406, both on the bar and in the value loaded for it.
        Assert.Equal(0.406f, _s.BarFill, 4);
        Assert.Equal(0.406f, _s.Stars.SaverecoverProgress, 4);

        Restart(-3, float.NaN);
        Assert.Equal(0, _s.BarFill);
        Assert.Equal(0, _s.Stars.countAlreadyUnlok);
        // NaN plus any number stays NaN, so a stored 0.295 proves that the damaged value was
        // replaced and not merely drawn as zero.
        Rating(5);
        Assert.Equal(0.295f, _s.Host.Preferences.GetFloat("progessOpen", 0), 4);
    }

    [Fact]
    public void With_every_item_open_the_panel_hides_and_a_rating_plays_no_bar_animation()
    {
        Restart(1, 0.5f);
        Assert.False(_s.Shown("PanelStarProgress"));

        _s.Host.Preferences.SetInt("First_L", 1);
        _s.Host.Preferences.SetFloat("amountrate", 8f);
        _s.Rate.BtnRate();
        _s.Host.StepSeconds(3);

        Assert.False(_s.Shown("PanelStarProgress"));
        Assert.False(_s.Stars.haveitems);
        Assert.False(_s.Stars.myanim!.GetBool("AddStarToProgressBar"));
        // With nothing left to open, the rating adds no progress and the opened count stays at 1.
        Assert.Equal(0.5f, _s.Host.Preferences.GetFloat("progessOpen", 0));
        Assert.Equal(1, _s.Host.Preferences.GetInt("alreadyOpen", 0));
    }

    [Fact]
    public void After_the_stars_the_bar_fills_star_by_star_from_the_animation_events()
    {
        _s.Host.Preferences.SetInt("First_L", 1);
        _s.Host.Preferences.SetFloat("amountrate", 4f);
        _s.Rate.BtnRate();
        // The whole 4 × 0.065 is stored before a single frame is stepped; only the picture of it
        // waits for the animation.
        Assert.Equal(0.26f, _s.Host.Preferences.GetFloat("progessOpen", 0), 4);

        // Four stars at 0.2 s each, then 0.4 s: the bar has not moved yet.
        _s.Host.StepSeconds(1.15);
        Assert.Equal(0f, _s.BarFill);
        // This brings the total to 1.35 s, just past the 1.2 s wait.
        _s.Host.StepSeconds(0.2);
        Assert.True(_s.Stars.myanim!.GetBool("AddStarToProgressBar"));
        var fills = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _s.Host.StepSeconds(0.25);
            fills.Add(_s.BarFill);
        }

        // Equal to its own sorted copy, the list of samples never falls, so the bar only moves
        // forward.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.InRange(fills[1], 0.05f, 0.2f);
        // The upper bound leaves a little room above the exact 0.26.
        Assert.InRange(fills[^1], 0.26f, 0.29f);
        Assert.Equal(4, _s.Stars.addstarcnt);
        Assert.False(_s.Stars.myanim.GetBool("AddStarToProgressBar"));
        Assert.Empty(_s.Host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_bar_passing_full_plays_the_opening_starts_over_and_then_shows_no_more_next_item()
    {
        Restart(0, 0.9f);
        var panelAnimator = _s.Obj("PanelStarProgress").GetComponent<Animator>()!;
        var sparkle = _s.Obj("NextItemSparkle").GetComponent<Orvanta.Engine.Rendering.ParticleSystem>()!;
        Orvanta.Engine.Rendering.Sprite? icon = null;
        var tint = Orvanta.Engine.Rendering.Color.White;
        ProgressItem.GetIcon(ref icon, ref tint);
        Assert.NotNull(icon);
        Assert.Same(icon, _s.Obj("NextItemIcon").GetComponent<Orvanta.Engine.UI.Image>()!.sprite);

        _s.Host.Preferences.SetInt("First_L", 1);
        _s.Host.Preferences.SetFloat("amountrate", 8f);
        _s.Rate.BtnRate();
        var sawOpening = false;
        var lowest = 1f;
        // Ends when the panel hides itself; the 200 steps only keep a panel that never hides from
        // looping forever.
        for (var i = 0; i < 200 && _s.Shown("PanelStarProgress"); i++)
        {
            _s.Host.Step();
            sawOpening |= panelAnimator.GetBool("Unlock") && sparkle.AliveCount > 0;
            if (sawOpening)
            {
                // Sampled only once the opening has been seen, so a low reading belongs to the bar
                // starting over.
                lowest = Math.Min(lowest, _s.BarFill);
            }
        }

        Assert.True(sawOpening);
        Assert.True(lowest < 0.05f, "the bar did not start over after passing full");
        // 0.9 plus five stars is 1.195, so the bar should come to rest near 0.195.
        Assert.InRange(_s.BarFill, 0.17f, 0.22f);
        Assert.False(_s.Shown("PanelStarProgress"));
        Assert.False(panelAnimator.GetBool("Unlock"));
        Assert.Empty(_s.Host.Logs.Lines(LogLevel.Error));
    }
}
