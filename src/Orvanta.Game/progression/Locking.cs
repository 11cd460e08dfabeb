using System.Collections;
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.UI;

/// <summary>
/// Lock overlays of item buttons and the rewarded-ad unlock behind them. Tapping an item's "LockReward"
/// overlay offers a rewarded ad; a completed ad opens that item for good, for the active doll, the group
/// shown and that button position (the key the dress-up controller reads when it draws the row).
/// Main thread.
/// </summary>
public class Locking : CheckedComponent
{
    /// <summary>The live instance of the dress-up scene, set when it wakes.</summary>
    public static Locking? Instance;

    /// <summary>Lock overlays whose object names are preference keys (1 = open).</summary>
    [CanBeEmpty]
    public SceneObject[] unlock = Array.Empty<SceneObject>();

    /// <summary>The dialog that offers an ad.</summary>
    [CanBeEmpty]
    public SceneObject? dialogReward;

    /// <summary>The dialog's picture of the item behind the lock.</summary>
    [CanBeEmpty]
    public Image? rewardItemIcon;

    /// <summary>The lock overlay being opened.</summary>
    [CanBeEmpty]
    public SceneObject? curent_Gameobject;

    /// <summary>The item group shown; set by the dress-up controller whenever a group is selected.</summary>
    [CanBeNegative]
    public int index_group;

    /// <summary>The running reveal routine.</summary>
    [NonSerialized] public Routine? e;

    /// <summary>A shield shown during the reveal, so a tap cannot interrupt it.</summary>
    [CanBeEmpty]
    public SceneObject? drag;

    public override void OnAwake()
    {
        Instance = this;
        dialogReward?.SetActive(false);
        foreach (var overlay in unlock)
        {
            overlay.SetActive(GamePrefs.Store.GetInt(overlay.Name, 0) != 1);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            CloseDialog();
        }
    }

    /// <summary>Handler of a lock overlay's button: remembers the overlay and offers the ad.</summary>
    public void BtnLock(SceneObject lockObject)
    {
        curent_Gameobject = lockObject;
        if (rewardItemIcon != null)
        {
            // The item button's third child is its icon; the dialog shows the same picture.
            var button = lockObject.Parent;
            if (button != null && button.Children.Count > 2 && button.Children[2].GetComponent<Image>() is { } icon)
            {
                rewardItemIcon.sprite = icon.sprite;
                rewardItemIcon.color = icon.color;
            }
        }

        dialogReward?.SetActive(true);
    }

    /// <summary>The dialog's ad button.</summary>
    public void BtnReward()
    {
        if (LoadingReward.instance is { } loading)
        {
            loading.LoadingON();
        }
        else
        {
            Log.Error("Locking: no LoadingReward in the scene, the rewarded ad cannot be asked for");
            CloseDialog();
        }
    }

    /// <summary>The dialog's close button.</summary>
    public void CloseDialog() => dialogReward?.SetActive(false);

    /// <summary>A rewarded ad was watched to the end: the lock opens and stays open.</summary>
    public void UnLockObject()
    {
        var lockObject = curent_Gameobject;
        if (lockObject == null || lockObject.IsDestroyed)
        {
            Log.Error("Locking: a reward arrived but no lock was chosen");
            CloseDialog();
            return;
        }

        DisableLock();
        StopRoutine(e);
        e = StartRoutine(Reveal(lockObject, UnlockKey(lockObject)));
        GamePrefs.Store.SetInt(UnlockKey(lockObject), 1);
        CloseDialog();
    }

    /// <summary>The opening: the shield goes up, then the grey badge goes and the lock plays its opening effect.</summary>
    public void DisableLock()
    {
        var lockObject = curent_Gameobject;
        if (lockObject == null)
        {
            return;
        }

        drag?.SetActive(true);
        StartRoutine(OpenLock(lockObject));
    }

    /// <summary>Opens item <paramref name="item"/> of group <paramref name="itemgroups"/> of the girl's wardrobe while the catalogue is loaded.</summary>
    public void UnlockObjInProgress(int itemgroups, int item)
    {
        if (ProgressUnlock.FindItem(itemgroups, item) is { } found)
        {
            found.locking = false;
        }
    }

    /// <summary>The key of a reward-opened lock: overlay name, doll, group.</summary>
    public string UnlockKey(SceneObject lockObject) =>
        lockObject.Name + "_doll_" + GamePrefs.Store.GetInt("is_active_doll", 0).ToString(CultureInfo.InvariantCulture)
        + "group_index" + index_group.ToString(CultureInfo.InvariantCulture);

    private IEnumerator OpenLock(SceneObject lockObject)
    {
        yield return Wait.Seconds(0.7);
        if (lockObject.IsDestroyed)
        {
            yield break;
        }

        var button = lockObject.Parent;
        if (button != null && button.Children.Count > 0)
        {
            button.Children[0].SetActive(false);
        }

        if (lockObject.Children.Count > 0)
        {
            lockObject.Children[0].SetActive(true);
        }

        if (lockObject.GetComponent<Image>() is { } image)
        {
            image.Enabled = false;
        }
    }

    private IEnumerator Reveal(SceneObject lockObject, string key)
    {
        yield return Wait.Seconds(1.5);
        if (GamePrefs.Store.GetInt(key, 0) == 1 && !lockObject.IsDestroyed)
        {
            lockObject.SetActive(false);
            if (lockObject.Children.Count > 0)
            {
                lockObject.Children[0].SetActive(false);
            }
        }

        drag?.SetActive(false);
    }
}
