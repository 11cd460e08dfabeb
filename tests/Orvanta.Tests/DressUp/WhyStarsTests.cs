using Orvanta.Engine.UI;

namespace Orvanta.Tests.DressUp;

/// <summary>The "why these stars" panel after a rating, read from the scoring's own state.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class WhyStarsTests
{
    // Fixture items: tops (upper) top_01; bottoms: pants_01 (bottom), skirt_01 (middle); coats: coat_long
    // (upper and middle), belt_01 (middle); the boy wears his shirt (upper) from the start.
    [Theory]
    [InlineData(0, new string[0], new[] { "FirstRating" })]
    [InlineData(1, new[] { "0/0" }, new[] { "MissingMiddle", "MoreItems" })]
    [InlineData(1, new[] { "1/1" }, new[] { "MissingTop", "MoreItems" })]
    [InlineData(1, new[] { "0/0", "1/1" }, new[] { "MissingBottom", "MoreItems" })]
    [InlineData(1, new[] { "0/0", "1/1", "1/0" }, new[] { "MoreItems" })]
    public void The_panel_says_which_region_is_missing_and_what_would_add_a_star(int firstRatingDone, string[] presses, string[] expected)
    {
        using var screen = new DressUpScreen(s => s.Int("First_L", firstRatingDone)).Enter();
        var host = screen.Host;
        foreach (var press in presses)
        {
            var parts = press.Split('/');
            host.Click("BtnItemGroup" + parts[0]);
            host.Click("BtnItem" + parts[1]);
        }

        screen.Host.World.FindComponent<Rate>()!.BtnRate();
        host.StepSeconds(3);
        host.Click("BtnWhyStars");

        var why = host.World.FindComponent<WhyStars>()!;
        var reasons = why.Reasons().Select(r => r.ToString()).ToList();
        Assert.Equal(expected.Append("SameOutfit"), reasons);
        // Each line is shown in the child's language with its picture; lines beyond the reasons are hidden.
        for (var i = 0; i < why.rowTexts.Length; i++)
        {
            var row = why.rowTexts[i].SceneObject.Parent!;
            Assert.Equal(i < reasons.Count, row.ActiveSelf);
            if (i < reasons.Count)
            {
                Assert.Equal(LocalizationManager.GetTranslation("Why/" + reasons[i]), why.rowTexts[i].text);
                Assert.NotNull(why.rowIcons[i].sprite);
            }
        }

        host.PressKey(Orvanta.Engine.Input.Key.Escape);
        Assert.False(why.panel!.ActiveSelf);
    }

    [Fact]
    public void Five_colours_on_a_doll_are_named_as_what_keeps_the_fifth_star_away()
    {
        using var screen = new DressUpScreen(s => s.Int("First_L", 1)).Enter();
        var complect = screen.Host.World.FindComponent<CheckItemComplect>()!;
        var rate = screen.Host.World.FindComponent<Rate>()!;
        complect.girl_up = complect.girl_midle = complect.girl_bottom = true;
        complect.colorCntGirl.UnionWith(new[] { 1, 2, 3, 4, 5 });
        complect.maxStar = 4;
        rate.rate = 4;

        Assert.Equal(new[] { WhyStars.Reason.TooManyColours }, screen.Host.World.FindComponent<WhyStars>(includeInactive: true)!.Reasons().Where(r => r != WhyStars.Reason.SameOutfit));
    }
}
