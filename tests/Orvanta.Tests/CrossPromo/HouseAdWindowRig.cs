using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.CrossPromo;

/// <summary>
/// The house-ad layout on its own in a headless world, over a resources folder the test fills: the
/// configuration is handed to the windows directly, no ads service is involved.
/// </summary>
internal sealed class HouseAdWindowRig : IDisposable
{
    public HouseAdWindowRig(string promos = """{ "STORE_GOOGLEPLAY": ["com.test.app"] }""", string locale = "en_US")
    {
        Root = Path.Combine(Path.GetTempPath(), "orvanta-houseads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(BackFill);
        Host = new HeadlessHost(resourcesDir: Resources);
        Host.Device.Locale = locale;
        Config = JsonConfig(promos);
        Provider = new HouseAdWindowRigProvider(Config);
    }

    public string Root { get; }

    public string Resources => Path.Combine(Root, "resources");

    public string BackFill => Path.Combine(Resources, "AppConfig", "BackFill");

    public HeadlessHost Host { get; }

    public AppConfig Config { get; }

    public IAppConfigProvider Provider { get; }

    public static AppConfig JsonConfig(string promos)
    {
        Assert.True(AppConfigProvider.TryRead($$"""{ "CrossPromoConfig": { "AvailableCrossPromos": {{promos}} } }""", out var config, out var error), error);
        return config!;
    }

    /// <summary>Builds the layout now (after the test wrote its files) and hands the configuration to every window.</summary>
    public CrossPromoAdsView BuildView()
    {
        var holder = Host.World.CreateObject("Holder");
        var view = CrossPromoAdsLayout.Build(holder, Host.World.Resources);
        foreach (var window in view._adsWindows)
        {
            window.appConfigProvider = Provider;
        }

        return view;
    }

    /// <summary>A promoted app's record with the given JSON members besides its AppId.</summary>
    public void Record(string appId, string members = "") =>
        File.WriteAllText(Path.Combine(BackFill, appId + ".json"), $$"""{ "AppId": "{{appId}}"{{(members.Length > 0 ? ", " + members : "")}} }""");

    /// <summary>A plain grey picture of the given size in the promoted app's folder.</summary>
    public void Picture(string appId, CrossPromoGraphicsType kind, int width, int height) =>
        File.WriteAllBytes(Path.Combine(BackFill, $"{appId}_{kind}.png"), new Texture2D(width, height, Enumerable.Repeat((byte)200, width * height * 4).ToArray()).EncodeToPNG());

    /// <summary>A bare window of <typeparamref name="T"/> with its own picture slots, on a canvas.</summary>
    public T Window<T>(string name, AdsType adsType, params CrossPromoGraphicsType[] slots) where T : CrossPromoAdsWindow, new()
    {
        var canvas = Host.World.CreateObject("Canvas " + name);
        canvas.AddComponent<Orvanta.Engine.UI.Canvas>();
        canvas.AddComponent<Orvanta.Engine.UI.CanvasScaler>().matchWidthOrHeight = 1;
        var obj = Orvanta.Engine.UI.UIExtensions.CreateUIChild(canvas, name);
        var window = obj.AddComponent<T>();
        window.AdsType = adsType;
        window.appConfigProvider = Provider;
        foreach (var kind in slots)
        {
            var image = Orvanta.Engine.UI.UIExtensions.CreateUIChild(obj, kind.ToString()).AddComponent<Orvanta.Engine.UI.Image>();
            window._graphicsImageTypes.Add(new GraphicsImageType { _image = image, _graphicsType = kind });
        }

        obj.SetActive(false);
        return window;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
