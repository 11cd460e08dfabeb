/*
 * Builds a hidden full-screen window once, then shows it on request with a text snapshot of the
 * simulated AdMob SDK's state. Build must run before Open, because Open relies on the simulation,
 * window and text field it stores. Open either refuses through the callback it was given or keeps
 * that callback until Close, which the window's button also calls. Answers go through the
 * simulation's notification queue, so they reach the caller on the SDK thread during a simulation
 * step and not inside the call itself.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Platform;

/// <summary>
/// The simulated AdMob SDK's ad inspector: a window over everything, ads included, that shows what the
/// SDK was set up with — started or not, the request configuration, the extras of the latest request
/// and each format's simulated fill — until the tester closes it. Closing answers the caller on the SDK
/// thread without an error, as the SDK's inspector does. Lives on the simulation's kept object.
/// </summary>
public sealed class SimulatedAdInspector : Component
{
    /// <summary>
    /// Drawn 100 above the ad overlay's order, so an ad on screen stays beneath the window.
    /// </summary>
    public const int SortingOrder = SimulatedAdOverlay.SortingOrder + 100;

    private static readonly Color Cover = new(0.08f, 0.1f, 0.16f, 0.97f);
    private static readonly Color Light = new(0.95f, 0.97f, 1f);

    [NonSerialized] private SdkSimulation? _simulation;
    [NonSerialized] private SceneObject? _window;
    [NonSerialized] private Text? _details;
    /// <summary>
    /// Set only while a window opened by Open awaits its close; it holds the one caller still owed
    /// an answer.
    /// </summary>
    [NonSerialized] private Action<AdmobError?>? _onClosed;

    /// <summary>
    /// The window's active flag is the only record of being open; before Build there is no window
    /// and this is false.
    /// </summary>
    public bool IsOpen => _window is { ActiveSelf: true };

    /// <summary>The text the window shows now.</summary>
    public string Details => _details?.text ?? "";

    internal void Build(SdkSimulation simulation)
    {
        _simulation = simulation;
        var canvasObject = SceneObject.CreateUIChild("AdInspectorCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        // The positions and sizes given to Child below are in these units: the close button spans
        // 290 to 790 of 1080 across and 1720 to 1850 of 1920 down.
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1;

        _window = canvasObject.CreateUIChild("AdInspectorWindow");
        _window.GetRectTransform().Stretch();
        _window.AddComponent<Image>().color = Cover;
        var title = Child(_window, "AdInspectorTitle", 40, 60, 1000, 110);
        Caption(title, "AdMob ad inspector", 64);
        var details = Child(_window, "AdInspectorDetails", 40, 200, 1000, 1450);
        _details = Caption(details, "", 34);
        _details.alignment = TextAnchor.UpperLeft;

        var close = Child(_window, "AdInspectorClose", 290, 1720, 500, 130);
        close.AddComponent<Image>().color = new Color(0.98f, 0.62f, 0.78f);
        close.AddComponent<Button>().onClick.AddListener(Close);
        var label = close.CreateUIChild("AdInspectorCloseCaption");
        label.GetRectTransform().Stretch();
        Caption(label, "Close", 48);
        // Must end hidden: IsOpen reads this flag, so a window left active would make the first
        // Open answer "already open".
        _window.SetActive(false);
    }

    /// <summary>Opens the window; the caller hears of the close, or at once of why it cannot open.</summary>
    internal void Open(Action<AdmobError?> onClosed)
    {
        var simulation = _simulation!;
        if (!simulation.Admob.IsStarted)
        {
            simulation.After(0, () => simulation.Notify(() => onClosed(new AdmobError(0, "The ad inspector needs the started SDK"))));
            return;
        }

        if (IsOpen)
        {
            // The stored callback is left alone, so the first caller still gets its own answer on
            // close.
            simulation.After(0, () => simulation.Notify(() => onClosed(new AdmobError(1, "The ad inspector is already open"))));
            return;
        }

        _onClosed = onClosed;
        // Taken once per opening; later changes in the SDK show only after closing and opening
        // again.
        _details!.text = Describe(simulation);
        _window!.SetActive(true);
        Log.Info("SDK simulation: AdMob ad inspector opened");
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        _window!.SetActive(false);
        Log.Info("SDK simulation: AdMob ad inspector closed");
        var answer = _onClosed;
        // Cleared before the answer is queued, so each opening is answered once; the lambda uses
        // the local copy, which a later Open cannot replace.
        _onClosed = null;
        if (answer != null)
        {
            _simulation!.Notify(() => answer(null));
        }
    }

    private static string Describe(SdkSimulation simulation)
    {
        var admob = simulation.Admob;
        // Keeps the decimal point the same under any system language: a latency of 1.5 reads "1.5
        // s", never "1,5 s".
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(inv, $"SDK started: {admob.IsStarted} (start calls: {admob.InitializeCalls})\n");
        var configuration = admob.RequestConfiguration;
        text.Append("Child-directed: ").Append(configuration?.TagForChildDirectedTreatment?.ToString() ?? "not set").Append('\n');
        text.Append("Test devices: ").Append(configuration == null || configuration.TestDeviceIds.Count == 0 ? "none" : string.Join(", ", configuration.TestDeviceIds)).Append('\n');
        var extras = admob.LastRequest?.Extras;
        text.Append("Latest request extras: ").Append(extras == null || extras.Count == 0 ? "none" : string.Join(", ", extras.Select(e => e.Key + "=" + e.Value))).Append("\n\n");
        foreach (var format in new[] { admob.Interstitial, admob.Reward, admob.RewardedInterstitial, admob.Banner, admob.AppOpen })
        {
            text.Append(inv, $"{format.Format}: fill rate {format.Settings.FillRate:0.##}, latency {format.Settings.LatencySeconds:0.##} s\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// Places a child by its top left corner, with y counted downwards from the parent's top; the
    /// anchored position counts upwards, hence the minus sign.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.CreateUIChild(name);
        var rt = obj.GetRectTransform();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return obj;
    }

    private static Text Caption(SceneObject obj, string text, int size)
    {
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Light;
        // The close caption covers its whole button, so it must not catch the presses meant for
        // it.
        t.raycastTarget = false;
        return t;
    }
}
