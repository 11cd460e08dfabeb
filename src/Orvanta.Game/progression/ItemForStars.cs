using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The star-progress bar: an ordered list of items that open one by one as the stars of ratings fill
/// it. Whether a rating opens an item is decided at once, when the rating is made
/// (<see cref="PrepareToStart"/>), and stored; the bar animation that follows only shows it. The
/// progress is global, not per couple, and survives restarts. Main thread.
/// </summary>
public class ItemForStars : CheckedComponent
{
    /// <summary>Scene setting: every listed item is open.</summary>
    public bool openAll;

    /// <summary>The bar; its fill amount 0..1 is the progress shown.</summary>
    [CanBeEmpty]
    public Image? fill;

    /// <summary>The panel with the bar and the next item; its animator has the flag "Unlock".</summary>
    [CanBeEmpty]
    public SceneObject? unlockItemPanel;

    /// <summary>Icon of the next item to open.</summary>
    [CanBeEmpty]
    public Image? lockItemImage;

    /// <summary>The items opened by stars, in opening order.</summary>
    [CanBeEmpty]
    public List<EquippableItem> lockedItems = new();

    /// <summary>How many items of the list are open (the first ones).</summary>
    [HideInInspector] public int countAlreadyUnlok;

    /// <summary>Stars of the current rating.</summary>
    [HideInInspector] public int starCount;

    /// <summary>The current rating opened an item.</summary>
    [HideInInspector] public bool openNewItem;

    /// <summary>Stars already added to the bar in the current animation.</summary>
    [HideInInspector] public int addstarcnt;

    /// <summary>Bar value shown.</summary>
    [HideInInspector] public float progress;

    /// <summary>Bar value after the current rating, before wrapping.</summary>
    [HideInInspector] public float recoverProgress;

    /// <summary>Has the flag "AddStarToProgressBar".</summary>
    [CanBeEmpty]
    public Animator? myanim;

    /// <summary>Some listed item is still closed.</summary>
    [HideInInspector] public bool haveitems = true;

    /// <summary>Progress added per star of the current rating.</summary>
    [HideInInspector] public float priceForStar;

    /// <summary>Stored progress, 0 ≤ value &lt; 1.</summary>
    [HideInInspector] public float SaverecoverProgress;

    [NonSerialized] private bool _loaded;

    public override void OnAwake()
    {
        EnsureLoaded();
        SetFill(progress);
        if (countAlreadyUnlok >= lockedItems.Count)
        {
            // Nothing left to open: a bar with no next item would only puzzle the player.
            haveitems = false;
            unlockItemPanel?.SetActive(false);
        }
        else
        {
            ShowNextIcon();
        }
    }

    /// <summary>True while <paramref name="item"/> is in the list at or beyond the opened ones, i.e. still closed.</summary>
    public bool AddtoLokerItem(EquippableItem item)
    {
        EnsureLoaded();
        var index = lockedItems.IndexOf(item);
        return index >= 0 && index >= countAlreadyUnlok;
    }

    /// <summary>Turns the stars of the rating just made (<see cref="starCount"/>) into progress, opening the next item when the bar passes full.</summary>
    public void PrepareToStart()
    {
        EnsureLoaded();
        if (countAlreadyUnlok >= lockedItems.Count)
        {
            unlockItemPanel?.SetActive(false);
            haveitems = false;
            return;
        }

        ShowNextIcon();
        haveitems = true;
        SetFill(SaverecoverProgress);

        StarPrice();
        recoverProgress = SaverecoverProgress + priceForStar * starCount;
        openNewItem = false;
        SaverecoverProgress = recoverProgress % 1f;
        if (recoverProgress >= 1f)
        {
            countAlreadyUnlok++;
            RestoringDollState.Inst.SaveItemForStar(countAlreadyUnlok, SaverecoverProgress);
            openNewItem = true;
        }

        RestoringDollState.Inst.SaveItemForStar(countAlreadyUnlok, SaverecoverProgress);
    }

    /// <summary>Called when the rating's stars are shown: the bar animation starts.</summary>
    public void StartAnim()
    {
        if (!haveitems)
        {
            return;
        }

        SetFlag(myanim, "AddStarToProgressBar", true);
        addstarcnt = 0;
    }

    /// <summary>One star of the bar animation (an animation event): the bar grows by one star's price.</summary>
    public void AddInProgressBar()
    {
        if (addstarcnt < starCount)
        {
            AddProgressToFill(priceForStar);
            addstarcnt++;
        }
    }

    /// <summary>The bar animation ended.</summary>
    public void EndAnim()
    {
        SetFlag(myanim, "AddStarToProgressBar", false);
        // The opening flourish has been seen; the next opening can play it again.
        SetFlag(unlockItemPanel?.GetComponent<Animator>(), "Unlock", false);
        progress = recoverProgress;
        if (openNewItem && GameDressUp.Instance is { IsActiveAndEnabled: true } controller)
        {
            // The opened item joins the row at once if its group is the one shown.
            controller.PopulateItemsButtons();
        }

        if (countAlreadyUnlok >= lockedItems.Count)
        {
            haveitems = false;
            unlockItemPanel?.SetActive(false);
        }
        else
        {
            ShowNextIcon();
        }
    }

    /// <summary>With −1: the bar is full, the opening plays and the bar starts over. Any other number opens one more item.</summary>
    public void UnlockItem(int number)
    {
        if (number == -1)
        {
            SetFlag(unlockItemPanel?.GetComponent<Animator>(), "Unlock", true);
            SetFill(0);
            progress = 0;
            recoverProgress = SaverecoverProgress;
        }
        else
        {
            countAlreadyUnlok++;
        }

        RestoringDollState.Inst.SaveItemForStar(countAlreadyUnlok, SaverecoverProgress);
    }

    /// <summary>Shows or hides the panel; shown, the bar fills up to the progress.</summary>
    public void setActiveUnlockItemPanel(bool flag)
    {
        if (!flag)
        {
            unlockItemPanel?.SetActive(false);
            return;
        }

        unlockItemPanel?.SetActive(true);
        ShowNextIcon();
        if (IsActiveAndEnabled)
        {
            StartRoutine(FillBar(progress));
        }
    }

    /// <summary>The bar moves 0.01 a frame until <paramref name="count"/> is used up; reaching full opens the flourish and empties it.</summary>
    public IEnumerator FillBar(float count)
    {
        while (count > -0.0001f)
        {
            count -= 0.01f;
            var value = (fill?.fillAmount ?? 0) + 0.01f;
            SetFill(value);
            if (value >= 0.9999f)
            {
                UnlockItem(-1);
            }

            yield return null;
        }
    }

    public void AddProgressToFill(float count)
    {
        if (IsActiveAndEnabled)
        {
            StartRoutine(FillBar(count));
        }
    }

    /// <summary>Progress per star by the rating's star count; other counts keep the previous price.</summary>
    public void StarPrice()
    {
        priceForStar = starCount switch
        {
            1 => 0.037f,
            2 => 0.018f,
            3 => 0.037f,
            4 => 0.065f,
            5 => 0.059f,
            _ => priceForStar,
        };
    }

    // The dress-up controller may ask about locked items before this component wakes.
    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        countAlreadyUnlok = Math.Max(0, RestoringDollState.Inst.LoadCountOpenItemsForStars());
        // A damaged value must not jam the bar: keep it a fraction of one item, as it is written.
        var stored = RestoringDollState.Inst.LoadProgressItemsForStars();
        stored = float.IsFinite(stored) && stored > 0 ? stored % 1f : 0f;
        progress = recoverProgress = SaverecoverProgress = stored;
        if (openAll)
        {
            countAlreadyUnlok = lockedItems.Count + 1;
        }
    }

    private void ShowNextIcon()
    {
        if (lockItemImage == null || countAlreadyUnlok >= lockedItems.Count)
        {
            return;
        }

        Sprite? icon = null;
        var tint = Color.White;
        lockedItems[countAlreadyUnlok].GetIcon(ref icon, ref tint);
        lockItemImage.sprite = icon;
        lockItemImage.color = tint;
    }

    private void SetFill(float value)
    {
        if (fill != null)
        {
            fill.fillAmount = value;
        }
    }

    private static void SetFlag(Animator? animator, string flag, bool value)
    {
        if (animator != null && animator.HasParameter(flag))
        {
            animator.SetBool(flag, value);
        }
    }
}
