using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Lumo_common.Cheats.Core;
using LumoSubmodules.LumoCommon;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.UI;

namespace Lumo_common.Cheats.Panels;

/// <summary>
/// The application and device report a tester reads off or copies to the clipboard to file a bug, and
/// the button that wipes the saved game. The report is rebuilt whenever the panel becomes enabled.
/// </summary>
public sealed class GeneralCheatPanel : BaseCheatPanel
{
    public const string CompanyName = "Pelvuno";
    public const string ProductName = "Orvanta";

    public Text? _appInfo;

    protected override void OnEnable()
    {
        if (_appInfo != null)
        {
            _appInfo.text = BuildReport();
        }
    }

    /// <summary>
    /// Puts the whole report, as shown, on the system clipboard: our text fields cannot be selected, so
    /// this is how a tester takes it into a bug report. Where the clipboard refuses it, the report goes
    /// to the log, one line each, to be copied from there.
    /// </summary>
    public void CopyReport()
    {
        var report = _appInfo?.text is { Length: > 0 } shown ? shown : BuildReport();
        if (World.Device.SetClipboardText(report))
        {
            Log.Info("GeneralCheatPanel: the report is on the clipboard");
            return;
        }

        Log.Warning("GeneralCheatPanel: the clipboard did not take the report; it follows in the log");
        foreach (var line in report.Split('\n')[..^1])
        {
            Log.Info("GeneralCheatPanel: " + line);
        }
    }

    /// <summary>Deletes every entry of the preference store: the saved game, settings, and the tools' own flag.</summary>
    public void KillPrefs() => World.Preferences.DeleteAll();

    /// <summary>The mobile platform's API level (0 where there is none, as on the desktop).</summary>
    public int GetSDKLevel() => World.Device.ApiLevel;

    /// <summary>The report: fixed labels in a fixed order, each line ending in a line break.</summary>
    public string BuildReport()
    {
        var world = World;
        var device = world.Device;
        var inv = CultureInfo.InvariantCulture;
        var width = device.ScreenWidth;
        var height = device.ScreenHeight;
        var lines = new[]
        {
            ">>>APPLICATION INFO:",
            "AppId = " + AppConfigProvider.ApplicationId,
            "engineVersion = " + typeof(World).Assembly.GetName().Version,
            string.Format(inv, "systemLanguage = {0}", LanguageName(device.Language)),
            string.Format(inv, "OS = {0}", PlatformName()),
            "companyName = " + CompanyName,
            "productName = " + ProductName,
            string.Format(inv, "InternetActive = {0}", device.InternetReachability),
            "buildGUID = " + typeof(GeneralCheatPanel).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
            string.Format(inv, "installMode = {0}", device.IsDevelopmentBuild ? "DeveloperBuild" : "Unknown"),
            // The desktop game is not installed by a store.
            "installerName = ",
            "",
            ">>>SYSTEM INFO:",
            // No battery is known on the desktop; the platforms report it this way.
            string.Format(inv, "batteryLevel = {0}", -1),
            string.Format(inv, "batteryStatus = {0}", "Unknown"),
            "deviceModel = " + "PC (" + RuntimeInformation.OSArchitecture + ")",
            string.Format(inv, "deviceType = {0}", "Desktop"),
            "deviceName = " + Environment.MachineName,
            "operatingSystem = " + RuntimeInformation.OSDescription,
            string.Format(inv, "processorCount = {0}", Environment.ProcessorCount),
            string.Format(inv, "npotSupport = {0}", "Full"),
            string.Format(inv, "processorFrequency = {0}", 0),
            "deviceUniqueIdentifier = " + (TrustedDevicesData.ReadIdentifier(device) ?? "n/a"),
            "unsupportedIdentifier = n/a",
            string.Format(inv, "Android SDK level = {0}", GetSDKLevel()),
            "",
            ">>>VIDEO INFO:",
            string.Format(inv, "ScreenResolution = {0}x{1}", width, height),
            string.Format(inv, "AspectRatio = {0}", height == 0 ? 0f : width / (float)height),
            string.Format(inv, "ScreenOrientation = {0}", height >= width ? "Portrait" : "LandscapeLeft"),
            string.Format(inv, "graphicsUVStartsAtTop = {0}", false),
            "graphicsDeviceName = " + (world.Renderer == null ? "Null" : "OpenGL"),
            string.Format(inv, "graphicsDeviceType = {0}", world.Renderer == null ? "Null" : "OpenGLCore"),
            string.Format(inv, "graphicsMemorySize = {0}", 0),
            string.Format(inv, "graphicsDeviceID = {0}", 0),
        };
        return string.Concat(lines.Select(l => l + "\n"));
    }

    internal static SceneObject CreateTemplate(World world)
    {
        var root = CheatUi.PanelFrame<GeneralCheatPanel>(world, nameof(GeneralCheatPanel), "General", out var panel);
        var info = CheatUi.Box(root, "AppInfo", 30, 120, 980, 1250);
        panel._appInfo = CheatUi.Label(info, "", 27, TextAnchor.UpperLeft, CheatUi.Ink);
        var copy = CheatUi.Box(root, "CopyReport", 30, 1390, 980, 100);
        CheatUi.Button(copy, "Copy the report", 38, CheatUi.ButtonBack);
        copy.GetComponent<Button>()!.onClick.AddListener(panel.CopyReport);
        var kill = CheatUi.Box(root, "KillPrefs", 30, 1510, 980, 100);
        CheatUi.Button(kill, "Delete all saved data", 38, new Orvanta.Engine.Rendering.Color(0.75f, 0.3f, 0.35f));
        kill.GetComponent<Button>()!.onClick.AddListener(panel.KillPrefs);
        return root;
    }

    private static string LanguageName(string code)
    {
        try
        {
            return CultureInfo.GetCultureInfo(code).EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return code;
        }
    }

    private static string PlatformName() =>
        OperatingSystem.IsLinux() ? "LinuxPlayer"
        : OperatingSystem.IsWindows() ? "WindowsPlayer"
        : OperatingSystem.IsMacOS() ? "OSXPlayer"
        : RuntimeInformation.OSDescription;
}
