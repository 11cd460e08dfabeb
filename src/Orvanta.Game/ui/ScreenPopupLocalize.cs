using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;
using Orvanta.Platform;

/// <summary>
/// The pop-up that tells the player whether the picture was saved. It listens to the capture manager's
/// export events while enabled; a new result while it is shown replaces the text. Closing it asks the ads
/// service for an interstitial, which decides itself whether one is shown.
/// </summary>
public sealed class ScreenPopupLocalize : Component
{
    public const string SavedTerm = "ScreenSaved";
    public const string FailedTerm = "ScreenFailed";

    public static ScreenPopupLocalize? instance;

    [Inject(Optional = true)] private IAdsService? _adsService;

    /// <summary>The pop-up; hidden until a result is shown.</summary>
    public SceneObject? popupScreenshot;

    /// <summary>The message shown.</summary>
    public LocalizedString msgLoc = new();

    protected override void Start()
    {
        instance = this;
        if (popupScreenshot != null)
        {
            // The back key does what the pop-up's close control does.
            BackKey.Register(popupScreenshot, CloseScreenshotStatusPopup);
        }
    }

    protected override void OnEnable()
    {
        ScreenshotSimulator.onExportSuccess -= ExportSuccessCallback;
        ScreenshotSimulator.onExportSuccess += ExportSuccessCallback;
        ScreenshotSimulator.onExportFailure -= ExportFailureCallback;
        ScreenshotSimulator.onExportFailure += ExportFailureCallback;
    }

    protected override void OnDisable()
    {
        ScreenshotSimulator.onExportSuccess -= ExportSuccessCallback;
        ScreenshotSimulator.onExportFailure -= ExportFailureCallback;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void ExportSuccessCallback(ScreenshotResolution resolution)
    {
        msgLoc.mTerm = SavedTerm;
        ShowScreenshotStatusPopup(msgLoc + "'" + AppPlatform.ProductName + "'");
    }

    public void ExportFailureCallback(ScreenshotResolution resolution) => ExportFailurePermissionCallback();

    public void ExportFailurePermissionCallback()
    {
        msgLoc.mTerm = FailedTerm;
        ShowScreenshotStatusPopup(msgLoc);
    }

    /// <summary>Shows the pop-up with <paramref name="msg"/> in its first text.</summary>
    public void ShowScreenshotStatusPopup(string msg)
    {
        if (popupScreenshot == null)
        {
            return;
        }

        popupScreenshot.SetActive(true);
        if (popupScreenshot.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.text = msg;
        }
    }

    /// <summary>The pop-up's close control.</summary>
    public void CloseScreenshotStatusPopup()
    {
        popupScreenshot?.SetActive(false);
        _adsService?.ShowInterstitial(null);
    }

    public void Clear() => StopAllRoutines();
}
