using Orvanta.Engine;

/// <summary>
/// A hint window for later visits: every time it is enabled it counts a visit under the window's object
/// name, and on visit <see cref="startAfterCount"/> shows the window once the tutorial is over. The count
/// stops one past that, so the window shows once.
/// </summary>
public class TutoPartShowOneTimeInCount : Component
{
    /// <summary>The hint window; its object name is its preference key.</summary>
    public SceneObject? tutorWindow;

    public int startAfterCount;

    public bool readyToShow;

    protected override void OnEnable()
    {
        if (tutorWindow == null)
        {
            return;
        }

        var key = tutorWindow.Name;
        var count = GamePrefs.Store.GetInt(key, 0);
        if (count >= startAfterCount + 1)
        {
            return;
        }

        count++;
        GamePrefs.Store.SetInt(key, count);
        if (count == startAfterCount)
        {
            readyToShow = true;
        }
    }

    protected override void Update()
    {
        if (readyToShow && Prefs.IsTutor_Complete)
        {
            tutorWindow?.SetActive(true);
            readyToShow = false;
        }
    }
}
