using Orvanta.Engine;

/// <summary>
/// Demonstration of the star effects: picks a star image, one of its effects, a level (the number of
/// stars revealed) and a background effect, and plays the combination, clearing the previous one.
/// </summary>
public sealed class vfxController : Component
{
    public const string EffectsTag = "Effects";

    public SceneObject?[] starFx01 = Array.Empty<SceneObject?>();
    public SceneObject?[] starFx02 = Array.Empty<SceneObject?>();
    public SceneObject?[] starFx03 = Array.Empty<SceneObject?>();
    public SceneObject?[] starFx04 = Array.Empty<SceneObject?>();
    public SceneObject?[] starFx05 = Array.Empty<SceneObject?>();

    /// <summary>The effect objects found (by their tag) and destroyed by the last play.</summary>
    [NonSerialized] public SceneObject[] DesStarFxObjs = Array.Empty<SceneObject>();

    /// <summary>Background effects; number 0 means none.</summary>
    public SceneObject?[] bgFx = Array.Empty<SceneObject?>();

    public int currentStarImage;
    public int currentStarFx;
    public int currentLevel;
    public int currentBgFx;

    protected override void Start()
    {
        currentStarImage = 0;
        currentStarFx = 0;
        currentLevel = 3;
        currentBgFx = 1;
    }

    public void ChangedStarImage(int i)
    {
        currentStarImage = i;
        PlayStarFX();
    }

    public void ChangedStarFX(int i)
    {
        currentStarFx = i;
        PlayStarFX();
    }

    public void ChangedLevel(int i)
    {
        currentLevel = i;
        PlayStarFX();
    }

    public void ChangedBgFx(int i)
    {
        currentBgFx = i;
        PlayStarFX();
    }

    public void PlayStarFX()
    {
        var tagged = new List<SceneObject>();
        foreach (var root in World.Roots)
        {
            CollectTagged(root, tagged);
        }

        DesStarFxObjs = tagged.ToArray();
        foreach (var obj in DesStarFxObjs)
        {
            Destroy(obj);
        }

        if (currentBgFx != 0 && At(bgFx, currentBgFx) is { } background)
        {
            Show(background);
        }

        var effects = currentStarImage switch
        {
            0 => starFx01,
            1 => starFx02,
            2 => starFx03,
            3 => starFx04,
            4 => starFx05,
            _ => null,
        };
        if (effects == null)
        {
            return;
        }

        if (At(effects, currentStarFx) is { } effect)
        {
            Show(effect);
        }

        if (starFxController.myStarFxController is { } stars)
        {
            stars.ea = currentLevel;
        }
    }

    // Templates wait inactive in the scene (so they are never cleared as shown effects); their copies play.
    private void Show(SceneObject template) => Instantiate(template).SetActive(true);

    private static SceneObject? At(SceneObject?[] array, int i) => i >= 0 && i < array.Length ? array[i] : null;

    // Like a search by tag, only active objects count: inactive templates carry the tag too.
    private static void CollectTagged(SceneObject obj, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.Tag == EffectsTag)
        {
            into.Add(obj);
            return;
        }

        foreach (var child in obj.Children)
        {
            CollectTagged(child, into);
        }
    }
}
