/*
 * Plays the whole path from a tap on a locked item to the stored unlock, using clicks, stepped
 * time and two scripted ad sources behind the ads service. The constructor starts the ads world,
 * installs the SDK simulation, boots the service and then builds the rating scene in the same
 * host. A test adds an item button, clicks through the dialog and, where an ad is showing, ends it
 * by calling Close with or without the reward. The outcome is read from the preferences and from
 * which objects are visible.
 */
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.UI;
using Orvanta.Platform;
using Orvanta.Tests.Ads;

namespace Orvanta.Tests.Progression;

/// <summary>
/// A locked item offered for a rewarded ad: the dialog, the wait for an ad through the real ads service
/// over scripted sources, and the lock opening for good for that doll, group and button position.
/// </summary>
public sealed class RewardUnlockTests : IDisposable
{
    private readonly FakeAdSource _network = new("NetA", "a_net");
    private readonly FakeHouseAdSource _house = new();
    private readonly AdsWorld _ads;
    private readonly RatingScene _s;

    public RewardUnlockTests()
    {
        var sources = new IAdsImplementation[] { _network, _house };
        // With start: false the service waits for Boot, which leaves room to install the
        // simulation first.
        _ads = AdsWorld.Start(sources, """{ "ads_priority": ["a_net"] }""", start: false);
        // No consent form: it would lie over the dialog and take the presses.
        SdkSimulation.Install(_ads.Host.World, AdNetworkSimulationSettings.Parse("""{ "Consent": { "Required": false } }"""), _ads.DataDir);
        _ads.Boot(sources);
        _ads.StepUntilPriorityDone();
        // The host belongs to _ads, so the scene must not dispose it as well.
        _s = new RatingScene(_ads.Host, ownsHost: false);
    }

    public void Dispose()
    {
        // The scene goes before the host it lives in.
        _s.Dispose();
        _ads.Dispose();
    }

    /// <summary>An item button as the dress-up row makes it: Lock, badge, icon, LockReward (with its opening effect), badge.</summary>
    private SceneObject ItemButton(int index)
    {
        // Child order matters: the tests find the ordinary lock as Children[0].
        var canvas = _s.World.FindComponent<Canvas>()!.SceneObject;
        var button = SceneKit.Rect(canvas, "BtnItem" + index, 100 + index * 250, 1650, 240, 240);
        button.AddComponent<Image>();
        SceneKit.Rect(button, "Lock" + index, 0, 0, 120, 120).AddComponent<Image>();
        SceneKit.Rect(button, "Badge", 0, 0, 10, 10);
        SceneKit.Rect(button, "Icon", 20, 20, 200, 200).AddComponent<Image>().sprite = _s.Catalogue.ProgressItems[0].iconSprite;
        var lockReward = SceneKit.Rect(button, "LockReward" + index, 120, 120, 120, 120);
        lockReward.AddComponent<Image>();
        // The handler passes the LockReward object itself, whose name becomes the first part of
        // the unlock key.
        lockReward.AddComponent<Button>().onClick.AddListener(() => _s.Locking.BtnLock(lockReward));
        SceneKit.Rect(lockReward, "Opening", 0, 0, 120, 120).SetActive(false);
        SceneKit.Rect(button, "Badge2", 0, 0, 10, 10);
        return button;
    }

    private bool DialogShown => _s.Shown("DialogReward");

    private Button Yes => _s.Obj("BtnRewardYes").GetComponent<Button>()!;

    [Theory]
    [InlineData("LockReward3", 0, 2, "LockReward3_doll_0group_index2")]
    [InlineData("LockReward3", 1, 2, "LockReward3_doll_1group_index2")]
    [InlineData("LockReward0", 0, 11, "LockReward0_doll_0group_index11")]
    public void The_unlock_key_names_the_button_the_doll_and_the_group(string lockName, int doll, int group, string key)
    {
        // The key joins object name, doll and group, so LockReward3 with doll 1 and group 2 gives
        // LockReward3_doll_1group_index2. It is a preference key, so changing its form would
        // orphan unlocks already stored.
        _s.ActiveDoll = doll;
        _s.Locking.index_group = group;
        Assert.Equal(key, _s.Locking.UnlockKey(_s.World.CreateObject(lockName)));
    }

    [Fact]
    public void A_real_ad_watched_to_the_end_opens_the_lock_for_that_doll_and_group_only()
    {
        var button = ItemButton(3);
        _s.Host.Step();
        _s.ActiveDoll = 0;
        _s.Locking.index_group = 2;
        // A ready network ad ends the wait early; the ad is up within the next second instead of
        // after ten.
        _network.Ready.Add(AdsType.Reward);

        _s.Host.Click("LockReward3");
        Assert.True(DialogShown);
        Assert.Same(_s.Catalogue.ProgressItems[0].iconSprite, _s.Obj("RewardItemIcon").GetComponent<Image>()!.sprite);

        _s.Host.Click("BtnRewardYes");
        // Yes is disabled while the ad is awaited and must be usable again once the dialog closes,
        // or the next offer could not be accepted.
        Assert.False(Yes.interactable);
        Assert.True(_s.Obj("DialogReward").GetComponent<Animator>()!.GetBool("inDownload"));
        Assert.True(_s.Shown("RewardLoading"));
        _s.Host.StepSeconds(1);
        Assert.Equal(AdsType.Reward, _network.Showing);
        Assert.False(DialogShown);
        Assert.True(Yes.interactable);

        // The reward is reported at closing, not at showing, and the unlock is written within the
        // next two frames.
        _network.Close(rewarded: true);
        _s.Host.Step(2);
        Assert.Equal(1, _s.Host.Preferences.GetInt("LockReward3_doll_0group_index2", 0));
        // The other doll's key still falls back to 0, so the unlock is not shared.
        Assert.Equal(0, _s.Host.Preferences.GetInt("LockReward3_doll_1group_index2", 0));
        Assert.True(_s.Shown("RevealShield"));

        _s.Host.StepSeconds(0.75);
        Assert.False(button.Children[0].ActiveSelf);
        Assert.True(_s.Shown("Opening"));
        // Opening is a child of LockReward3, so at this stage only the image is disabled;
        // deactivating the whole object would hide the effect with it.
        Assert.False(_s.Obj("LockReward3").GetComponent<Image>()!.Enabled);

        _s.Host.StepSeconds(0.8);
        Assert.False(_s.Obj("LockReward3").ActiveSelf);
        // ActiveSelf shows that the effect was switched off itself and not merely hidden by its
        // inactive parent.
        Assert.False(_s.Obj("Opening").ActiveSelf);
        Assert.False(_s.Shown("RevealShield"));
    }

    [Fact]
    public void An_ad_closed_early_leaves_the_item_locked_and_the_dialog_closed()
    {
        ItemButton(1);
        _s.Host.Step();
        _network.Ready.Add(AdsType.Reward);
        _s.Host.Click("LockReward1");
        _s.Host.Click("BtnRewardYes");
        _s.Host.StepSeconds(1);
        _network.Close(rewarded: false);
        // Two seconds outlast the 1.55 seconds in which the rewarded case finishes its opening, so
        // a late unlock would be caught.
        _s.Host.StepSeconds(2);

        Assert.False(DialogShown);
        Assert.Equal(0, _s.Host.Preferences.GetInt("LockReward1_doll_0group_index0", 0));
        Assert.True(_s.Shown("LockReward1"));
        Assert.True(_s.Shown("Lock1"));
    }

    [Fact]
    public void Without_a_real_ad_the_bar_fills_for_ten_seconds_and_then_the_service_is_asked_anyway()
    {
        ItemButton(0);
        _s.Host.Step();
        _s.Host.Click("LockReward0");
        _s.Host.Click("BtnRewardYes");

        // No source is marked ready, so the wait runs on. The fill is the elapsed share of ten
        // seconds: 9.1 / 10 = 0.91, inside the range below.
        _s.Host.StepSeconds(9.1);
        Assert.Null(_house.Showing);
        Assert.True(DialogShown);
        Assert.False(_s.Obj("BtnRewardNo").GetComponent<Button>()!.interactable);
        Assert.InRange(_s.Obj("RewardLoadingFill").GetComponent<Image>()!.fillAmount, 0.85f, 0.95f);

        // At 10.1 seconds the wait is over and the house source shows an ad although nothing was
        // added to its ready list.
        _s.Host.StepSeconds(1);
        Assert.Equal(AdsType.Reward, _house.Showing);
        Assert.False(DialogShown);
        // The fill goes back to 0 so that the next wait starts empty.
        Assert.Equal(0, _s.Obj("RewardLoadingFill").GetComponent<Image>()!.fillAmount);
        _house.Close(rewarded: true);
        _s.Host.Step(2);
        Assert.Equal(1, _s.Host.Preferences.GetInt("LockReward0_doll_0group_index0", 0));
    }

    [Fact]
    public void No_and_a_lost_focus_close_the_dialog_without_asking_for_an_ad()
    {
        ItemButton(2);
        _s.Host.Step();
        _s.Host.Click("LockReward2");
        _s.Host.Click("BtnRewardNo");
        Assert.False(DialogShown);

        _s.Host.Click("LockReward2");
        _s.Host.SetFocus(false);
        Assert.False(DialogShown);
        _s.Host.SetFocus(true);
        // Eleven seconds is longer than the full wait, so a request still pending would have
        // reached one of the sources by now.
        _s.Host.StepSeconds(11);
        Assert.Equal(0, _network.ShowCount + _house.ShowCount);
    }
}
