/*
 * Most of these tests store a score under amountrate, load the podium scene and let
 * JourneyWorld.PlayJury click the start button and step through the judging to its end. The scene
 * clamps the score and deals it out as stars per judge, and the total then decides crowns,
 * presents and the suitor. Manager looks up the scene's RaitingManager, so it can be used only
 * after a load. The class shares an xUnit collection with the map tests, as both use the static
 * RaitingManager.index_city.
 */
using Orvanta.Engine.Logging;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Journey;

/// <summary>The jury scene: dealing the stars, the judges' turns, what a result earns, and leaving.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class PodiumTests : IDisposable
{
    private readonly JourneyWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The component is searched for on each use, so it belongs to the scene that is active at that
    /// moment.
    /// </summary>
    private RaitingManager Manager => _w.Host.World.FindComponent<RaitingManager>()!;

    /// <summary>
    /// Totals run from 4 to 20 because four judges give one to five stars each. Scores below 4
    /// become 4 and scores above 20 become 20, including both ends of the int range.
    /// </summary>
    public static TheoryData<int, int> Scores => new()
    {
        { int.MinValue, 4 }, { -3, 4 }, { 0, 4 }, { 1, 4 }, { 4, 4 }, { 5, 5 }, { 11, 11 }, { 15, 15 }, { 16, 16 }, { 19, 19 }, { 20, 20 }, { 21, 20 }, { int.MaxValue, 20 },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void Every_judge_gives_one_to_five_stars_and_the_jury_hands_out_the_clamped_score(int score, int total)
    {
        // The split depends on the random source, so forty seeds check that no deal leaves the
        // range or loses a star. At 4 and 20 only one split exists: all ones or all fives.
        for (var seed = 0; seed < 40; seed++)
        {
            var jury = new int[RaitingManager.Judges];
            // The score is clamped before the call, so Deal is tested only with totals that four
            // judges can reach.
            RaitingManager.Deal(Math.Clamp(score, RaitingManager.MinScore, RaitingManager.MaxScore), jury, new Random(seed));
            Assert.All(jury, stars => Assert.InRange(stars, 1, 5));
            Assert.Equal(total, jury.Sum());
        }
    }

    /// <summary>
    /// The fraction is dropped, so 12.9 gives 12. NaN and -7.5 end at the minimum of 4, and 3e30 at
    /// the maximum of 20 without overflowing.
    /// </summary>
    public static TheoryData<string, float, int> Stored => new()
    {
        { "negative", -7.5f, 4 },
        { "huge", 3e30f, 20 },
        { "not a number", float.NaN, 4 },
        { "a good outfit", 12.9f, 12 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_score_is_read_as_an_integer_and_one_out_of_range_is_reported_once_and_kept(string what, float stored, int total)
    {
        _w.Host.Preferences.SetFloat("amountrate", stored);
        _w.Load(PodiumSceneBuilder.SceneName);

        Assert.Equal(total, Manager.raitings_jury.Sum());
        var reports = _w.Host.Logs.Entries.Count(e => e.Message.StartsWith("Podium: score ", StringComparison.Ordinal));
        // Only the 12.9 row has a total of 12, and it is the only score in range, so it expects no
        // report while the others expect exactly one.
        Assert.True(reports == (total == 12 ? 0 : 1), what);
        _w.PlayJury();
        Assert.Equal(total, Manager.contStarsOnDiadem);
        // The score is the player's until they leave the scene.
        Assert.Equal(BitConverter.SingleToInt32Bits(stored), BitConverter.SingleToInt32Bits(_w.Host.Preferences.GetFloat("amountrate", 0)));
        Assert.Empty(_w.Host.Logs.Lines(LogLevel.Error).Distinct());
    }

    [Fact]
    public void Each_judge_shows_its_stars_then_the_face_that_matches_them()
    {
        _w.Host.Preferences.SetFloat("amountrate", 13f);
        _w.Load(PodiumSceneBuilder.SceneName);
        _w.Host.StepSeconds(4.1);
        Assert.True(_w.Shown("BtnGoRate"));
        _w.Host.Click("BtnGoRate");
        Assert.False(_w.Shown("BtnGoRate"));

        var jury = Manager.raitings_jury;
        // The judges must be followed in turn, because the same five Star_ objects serve each of
        // them and show only the current judge's count.
        for (var judge = 0; judge < RaitingManager.Judges; judge++)
        {
            // Just after the judge's face shows: its stars are up and flying.
            Assert.True(_w.Host.StepUntil(() => Manager.cont == judge + 1 && Manager.fly_stars, 400));
            var shownStars = Enumerable.Range(0, 5).Count(i => _w.Shown("Star_" + i));
            Assert.Equal(jury[judge], shownStars);
            var portrait = _w.Host.World.FindObjectIncludingInactive("Judge_" + judge)!;
            // A judge's children are the faces in star order, child 0 for one star, so exactly one
            // may be active and its number must equal the stars given.
            var faces = Enumerable.Range(1, 5).Where(f => portrait.Children[f - 1].ActiveSelf).ToArray();
            Assert.Equal(new[] { jury[judge] }, faces);
        }

        // The flying stars land on the places the judges filled.
        Assert.True(_w.Host.StepUntil(() => !Manager.fly_stars, 400));
        // Landing and the end of the rating are separate states: the stars stop flying first, and
        // endRate follows within 400 frames.
        Assert.True(_w.Host.StepUntil(() => Manager.endRate, 400));
        _w.Host.Step(30);
        // The places on the diadem add up the whole jury, so 13 of the 20 are filled.
        Assert.Equal(13, Enumerable.Range(0, 20).Count(i => _w.Shown("DiademStar_" + i)));
        Assert.False(_w.Shown("Star_0"));
    }

    /// <summary>
    /// The rows sit on the thresholds. A total of 14 earns nothing, 15 earns a crown and its
    /// message, and from 16 on a present and a suitor are added, with the suitor's dialog in place
    /// of the message and the end panel.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, bool> Results => new()
    {
        // total, crowns added, presents added, diadem message, end panel, suitor
        { 14, 0, 0, false, true, false },
        { 15, 1, 0, true, true, false },
        { 16, 1, 1, false, false, true },
        { 20, 1, 1, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_result_earns_crowns_presents_and_a_suitor_by_its_total(int total, int crowns, int presents, bool message, bool panel, bool suitor)
    {
        _w.Host.Preferences.SetInt("crowns", 2);
        _w.Host.Preferences.SetInt("presents", 1);
        // The added 0.4 is dropped when the score is read, so 15.4 still counts as 15 and not as
        // 16.
        _w.Host.Preferences.SetFloat("amountrate", total + 0.4f);
        _w.Load(PodiumSceneBuilder.SceneName);
        _w.PlayJury();

        Assert.Equal(2 + crowns, _w.Host.Preferences.GetInt("crowns", 0));
        Assert.Equal(1 + presents, _w.Host.Preferences.GetInt("presents", 0));
        // A result adds at most one present, so the expected increase also serves as the expected
        // 0 or 1 of both flags.
        Assert.Equal(presents, _w.Host.Preferences.GetInt("newpresent", 0));
        Assert.Equal(presents, _w.Host.Preferences.GetInt("new_item_unlock", 0));
        Assert.Equal(message, _w.Shown("DiademMessage"));
        Assert.Equal(panel, _w.Shown("PanelUI"));
        Assert.Equal(suitor, _w.Shown("CabalerosDialog"));
        Assert.Equal(suitor ? 1 : 0, Enumerable.Range(0, 3).Count(i => _w.Shown("Suitor_" + i)));
        // The suitor's stars are the points above 15: one for 16, five for 20. Max keeps the 14
        // row from expecting -1.
        Assert.Equal(Math.Max(0, total - 15), Enumerable.Range(0, 5).Count(i => _w.Host.World.FindObjectIncludingInactive("SuitorStar_" + i)!.ActiveSelf));
        // Two crowns are stored beforehand, so a gain makes three and Crown_3 is the picture to
        // look for.
        if (crowns > 0)
        {
            // The crown picture for the new count sits on the couple's head, and the model has left the stage by now.
            Assert.True(_w.Host.World.FindObjectIncludingInactive("Crown_3")!.ActiveSelf);
            Assert.False(_w.Shown("Model"));
        }
        else
        {
            Assert.True(_w.Shown("Model"));
        }

        Assert.Empty(_w.Host.Logs.Lines(LogLevel.Error).Distinct());
    }

    /// <summary>
    /// Both muz and music must be 1 for the jury to be heard. With either at 0 the clip is still
    /// playing, only at volume 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1f)]
    [InlineData(0, 1, 0f)]
    [InlineData(1, 0, 0f)]
    public void The_jury_music_plays_only_while_music_is_on(int muz, int music, float volume)
    {
        _w.Host.Preferences.SetInt("muz", muz);
        _w.Host.Preferences.SetInt("music", music);
        _w.Load(PodiumSceneBuilder.SceneName);

        var source = Manager.GetComponent<Orvanta.Engine.Audio.AudioSource>()!;
        Assert.Equal("Sounds/music_jury.wav", source.clip!.Name);
        Assert.True(source.IsPlaying);
        Assert.Equal(volume, source.Volume);
    }

    [Fact]
    public void Leaving_for_dressing_shows_an_interstitial_and_leaves_the_score_at_four()
    {
        _w.Host.Preferences.SetFloat("amountrate", 9f);
        _w.Load(PodiumSceneBuilder.SceneName);
        _w.PlayJury();
        _w.Host.Click("BtnToDressing");

        // As the jury leaves (dressing scores the outfit afresh once it starts).
        Assert.Equal(4, _w.Host.Preferences.GetInt("amountrate", 0));
        // A score of 9 earns no present, so this flag can only come from leaving the scene.
        Assert.Equal(1, _w.Host.Preferences.GetInt("new_item_unlock", 0));
        Assert.Equal(1, _w.Ads.InterstitialsAsked);
        // The scene change takes effect in these frames, which is why the score left by the jury
        // had to be read before them.
        _w.Host.Step(2);
        Assert.Equal("GameDressUp", _w.ActiveScene);
    }

    [Fact]
    public void A_crown_count_past_the_pictures_keeps_the_grandest_crown_with_one_line_and_the_count_grows_on()
    {
        _w.Host.Preferences.SetInt("crowns", 40);
        _w.Host.Preferences.SetInt("presents", int.MaxValue);
        _w.Host.Preferences.SetFloat("amountrate", 16f);
        // This must come after the world is built, since its constructor sets the city back to 0.
        // City 9 does not exist, so milan's stage stands in and one line reports it.
        RaitingManager.index_city = 9;
        _w.Load(PodiumSceneBuilder.SceneName);
        _w.PlayJury();

        // The count still rises from 40 to 41 although pictures end at 6, while presents stays at
        // int.MaxValue because one more would overflow.
        Assert.Equal(41, _w.Host.Preferences.GetInt("crowns", 0));
        Assert.Equal(int.MaxValue, _w.Host.Preferences.GetInt("presents", 0));
        Assert.True(_w.Host.World.FindObjectIncludingInactive("Crown_6")!.ActiveSelf);
        Assert.Equal("crown_6", _w.Find<Image>("CrownIcon").sprite!.Name);
        Assert.Single(_w.Host.Logs.Entries, e => e.Message.StartsWith("Crowns 40 is outside", StringComparison.Ordinal));
        Assert.Single(_w.Host.Logs.Entries, e => e.Message.StartsWith("Podium: city 9", StringComparison.Ordinal));
        Assert.True(_w.Shown("Stage_milan"));
        Assert.Empty(_w.Host.Logs.Lines(LogLevel.Error).Distinct());
    }
}
