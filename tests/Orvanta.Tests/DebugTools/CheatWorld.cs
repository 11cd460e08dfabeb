using System.Numerics;
using Lumo_common.Cheats.Core;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.Consent;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Prefs;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.DebugTools;

/// <summary>
/// A headless run of the debug tools: its own resources folder (the shipped "CheatPanels" unless the
/// test writes its own), a container with scripted ad sources and a scripted consent service, and the
/// service made from the real overlay template the way the composition root makes it. The preference
/// store and the device outlive <see cref="Restart"/>, as they outlive a real restart.
/// Frames last 1/32 s, an exact binary fraction.
/// </summary>
public sealed class CheatWorld : IDisposable
{
    public static readonly string ShippedPanels = Path.Combine(AppContext.BaseDirectory, "resources", "CheatPanels");

    private CheatWorld(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public string Resources => Path.Combine(Root, "resources");

    public HeadlessHost Host { get; private set; } = null!;

    public Container Container { get; private set; } = null!;

    public CheatService Service { get; private set; } = null!;

    public MemoryPreferenceStore Prefs { get; } = new();

    public FakeAdsDebugInfo Ads { get; } = new();

    public FakeConsentService Consent { get; } = new();

    public bool Development { get; set; }

    /// <summary>What the device reports; a thrower stands for a device that cannot say.</summary>
    public Func<string> DeviceId { get; set; } = () => "00000000-0000-0000-0000-000000000000";

    /// <summary>The first shipped trusted identifier, as the desktop writes it (dashed, upper case).</summary>
    public static string TrustedDashed()
    {
        var id = TrustedIds().First();
        return Guid.ParseExact(id, "N").ToString("D").ToUpperInvariant();
    }

    public static IReadOnlyList<string> TrustedIds() =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedPanels, "Access", "CheatAccess.json")))
            .RootElement.GetProperty("DevicesIds").EnumerateArray().Select(e => e.GetString()!).ToList();

    /// <summary>A world whose resources are a copy of the shipped folder (<paramref name="shippedPanels"/>) plus what <paramref name="files"/> adds.</summary>
    public static CheatWorld Create(bool shippedPanels = true, IDictionary<string, string>? files = null)
    {
        var world = new CheatWorld(Path.Combine(Path.GetTempPath(), "orvanta-cheats-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(world.Resources);
        if (shippedPanels)
        {
            CopyFolder(ShippedPanels, Path.Combine(world.Resources, "CheatPanels"));
        }

        foreach (var (path, text) in files ?? new Dictionary<string, string>())
        {
            var file = Path.Combine(world.Resources, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }

        return world;
    }

    /// <summary>Starts a run: the container makes the service from a fresh template, then one frame passes.</summary>
    public CheatWorld Start()
    {
        Host = new HeadlessHost(frameSeconds: 1f / 32f, resourcesDir: Resources);
        Host.World.Preferences = Prefs;
        Host.World.Device = new Device(Host.Device, this);
        var world = Host.World;
        var template = CheatServiceTemplate.Build(world);
        Container = new Container();
        Container.Bind<IAdsDebugInfo>().AsSelf().FromInstance(Ads);
        Container.Bind<FakeConsentService>().AsSelfAndInterfaces().FromInstance(Consent);
        Container.Bind<CheatService>().AsSelf().FromMethod(c => CheatService.CreateFromTemplate(world, template, c)).NonLazy();
        world.Services = Container;
        Container.Build();
        world.Destroy(template);
        Service = Container.Resolve<CheatService>();
        Host.Step();
        return this;
    }

    /// <summary>The game quits and starts again on the same device with the same saved data.</summary>
    public CheatWorld Restart()
    {
        Host.Dispose();
        return Start();
    }

    /// <summary>An element of the scene carrying the six-tap switch, on a canvas of its own.</summary>
    public CheatBtnForTrustedDevice AddTrustedTapTarget()
    {
        var canvas = Host.World.CreateObject("SceneCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080, 1920);
        var target = canvas.CreateUIChild("TrustedTapTarget");
        var rt = target.GetRectTransform();
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(300, 200);
        target.AddComponent<Image>();
        var button = target.AddComponent<CheatBtnForTrustedDevice>();
        Host.Step();
        return button;
    }

    /// <summary>Plays gestures with the real pointer: taps in the middle, swipes of half the screen.</summary>
    public void Play(params SwypeType[] gestures)
    {
        var centre = new Vector2(540, 960);
        foreach (var g in gestures)
        {
            var delta = g switch
            {
                SwypeType.Up => new Vector2(0, 600),
                SwypeType.Down => new Vector2(0, -600),
                SwypeType.Left => new Vector2(-500, 0),
                SwypeType.Right => new Vector2(500, 0),
                SwypeType.None => new Vector2(300, 300),
                _ => Vector2.Zero,
            };
            if (delta == Vector2.Zero)
            {
                Host.Tap(centre + new Vector2(0, 500));
            }
            else
            {
                Host.Drag(centre - delta / 2, centre + delta / 2, 6);
            }
        }
    }

    public bool CanvasShown => Service._canvas!.ActiveInHierarchy;

    public int StoredFlag => Prefs.GetInt(CheatService.CHEAT_SERVICE_PREFS_KEY, -1);

    public void Dispose()
    {
        Host?.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    /// <summary>The simulated device with the identifier and build kind this run's test chose.</summary>
    private sealed class Device : Orvanta.Engine.Platform.IDeviceFacts
    {
        private readonly Orvanta.Engine.Platform.SimulatedDeviceFacts _inner;
        private readonly CheatWorld _world;

        public Device(Orvanta.Engine.Platform.SimulatedDeviceFacts inner, CheatWorld world)
        {
            _inner = inner;
            _world = world;
        }

        public int ScreenWidth => _inner.ScreenWidth;

        public int ScreenHeight => _inner.ScreenHeight;

        public float Dpi => _inner.Dpi;

        public Orvanta.Engine.Platform.ScreenRect SafeArea => _inner.SafeArea;

        public string Language => _inner.Language;

        public string Locale => _inner.Locale;

        public string UniqueIdentifier => _world.DeviceId();

        public Orvanta.Engine.Platform.NetworkReachability InternetReachability => _inner.InternetReachability;

        public bool IsDevelopmentBuild => _world.Development;

        public int ApiLevel => 33;

        public bool OpenUrl(string url) => _inner.OpenUrl(url);

        public bool SetClipboardText(string text) => _inner.SetClipboardText(text);
    }
}
