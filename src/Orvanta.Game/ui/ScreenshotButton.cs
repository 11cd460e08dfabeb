using Orvanta.Engine;
using Orvanta.Engine.UI;
using Orvanta.Platform;

/// <summary>
/// The camera button. On Android before API level 33 a picture needs the storage permission: without it a
/// press asks for it and shows the failure pop-up at once (the player presses again after allowing it).
/// Otherwise a press has the capture manager take the picture; its export events bring the result.
/// </summary>
public sealed class ScreenshotButton : Component
{
    public const string sUserPermission = "userGaleryPermission";

    /// <summary>The first Android level whose gallery needs no storage permission.</summary>
    public const int FirstLevelWithoutStoragePermission = 33;

    [NonSerialized] public Button? m_Button;
    [NonSerialized] public ScreenshotSimulator? m_ScreenshotManager;

    /// <summary>A value kept for the gallery permission, −1 when never written; the capture flow leaves it alone.</summary>
    public int userPermission
    {
        get => GamePrefs.Store.GetInt(sUserPermission, -1);
        set => GamePrefs.Store.SetInt(sUserPermission, value);
    }

    protected override void Start()
    {
        m_ScreenshotManager = World.FindComponent<ScreenshotSimulator>(includeInactive: true);
        m_Button = SceneObject.GetComponent<Button>();
        m_Button?.onClick.AddListener(OnClickCallback);
    }

    public void OnClickCallback()
    {
        if (m_ScreenshotManager == null)
        {
            return;
        }

        var noPermissionNeeded = AppPlatform.Current == RuntimePlatform.Android && World.Device.ApiLevel >= FirstLevelWithoutStoragePermission;
        if (noPermissionNeeded || ScreenshotStoragePermission.IsGranted(ScreenshotStoragePermission.WRITE_EXTERNAL_STORAGE))
        {
            m_ScreenshotManager.Capture();
            return;
        }

        ScreenshotStoragePermission.Request(ScreenshotStoragePermission.WRITE_EXTERNAL_STORAGE);
        ScreenPopupLocalize.instance?.ExportFailureCallback(default);
    }
}
