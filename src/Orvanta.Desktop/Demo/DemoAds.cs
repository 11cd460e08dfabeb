using System.Numerics;
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Platform;

namespace Orvanta.Desktop.Demo;

/// <summary>
/// Development runs: the game's services with the Google Play ad sources over the simulated networks,
/// and a small panel, kept across scenes, that asks the ads service for an interstitial or a rewarded
/// ad and lets banners in. Each answer says on screen and in the log which network served it.
/// Call once, before the first scene loads.
/// </summary>
public static class DemoAds
{
    private static readonly Color ButtonColour = new(0.55f, 0.4f, 0.85f);

    public static void Start(World world, string dataDir, string? simulationFile, string? priorityHost = null)
    {
        var (container, simulation) = GameServices.Start(world, dataDir, simulationFile, priorityHost);
        var ads = container.Resolve<IAdsService>();
        // The panel's buttons are a tester asking, not the game: no start-of-run hold here.
        container.Resolve<AdsService>().EndLaunchHold();

        var root = world.CreateObject("DemoAdsPanel");
        world.Scenes.DontDestroyOnLoad(root);
        var canvasObject = root.CreateUIChild("DemoAdsCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = 1000;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1;

        var status = Label(canvasObject, "DemoAdsStatus", "Ads: waiting for the networks", 30, 975, 1020, 90);
        void Report(string text)
        {
            status.text = text;
            Log.Info("Demo: " + text);
        }

        Button(canvasObject, "DemoInterstitial", "Interstitial", 30, () =>
        {
            var answered = false;
            ads.ShowInterstitial(() =>
            {
                answered = true;
                Report("Interstitial closed");
            });
            Report(Served(simulation, "Interstitial", answered));
        });
        Button(canvasObject, "DemoRewarded", "Rewarded", 380, () =>
        {
            var answered = false;
            ads.ShowReward(earned =>
            {
                answered = true;
                Report(earned ? "Reward earned" : "No reward");
            });
            Report(Served(simulation, "Rewarded", answered));
        });
        Button(canvasObject, "DemoBanners", "Banners", 730, () =>
        {
            ads.ShowBanners();
            var banner = simulation.Screen.VisibleBanners.FirstOrDefault();
            Report(banner != null ? "Banner served by " + banner.Network : "Banners allowed; none ready yet");
        });

        // Shown only while the consent service wants it; a press reopens the consent form.
        var privacy = Button(canvasObject, "DemoPrivacy", "Privacy", 740, () => Report("Consent form asked for"));
        Place(privacy, 740, 1170, 300, 80);
        privacy.AddComponent<LumoSubmodules.LumoCommon.Consent.ConsentRevokeButton>();
    }

    private static string Served(SdkSimulation simulation, string format, bool answeredAtOnce) =>
        simulation.Screen.FullScreen is { } ad ? $"{format} served by {ad.Network}"
        : answeredAtOnce ? $"{format}: nothing ready (or cooling down)"
        : $"{format} served by a house ad";

    private static SceneObject Button(SceneObject canvas, string name, string caption, float x, Action onClick)
    {
        var obj = canvas.CreateUIChild(name);
        Place(obj, x, 860, 320, 110);
        obj.AddComponent<Image>().color = ButtonColour;
        obj.AddComponent<Button>().onClick.AddListener(onClick);
        var label = Label(obj, name + "Caption", caption, 0, 0, 320, 110);
        label.SceneObject.GetRectTransform().Stretch(0);
        label.color = Color.White;
        label.raycastTarget = false;
        return obj;
    }

    private static Text Label(SceneObject parent, string name, string text, float x, float y, float w, float h)
    {
        var obj = parent.CreateUIChild(name);
        Place(obj, x, y, w, h);
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = 44;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = new Color(0.3f, 0.2f, 0.4f);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>At (x, y) from the parent's top-left corner, in reference pixels.</summary>
    private static void Place(SceneObject obj, float x, float y, float w, float h)
    {
        var rt = obj.GetRectTransform();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
    }
}
