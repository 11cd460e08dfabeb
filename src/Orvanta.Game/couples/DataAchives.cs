using System.Collections;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Routines;

/// <summary>
/// The data of one couple entry in the couple list, and the one-time hint at the delete gesture: the
/// first time a second entry starts, the list moves it to the middle, a finger points at it for
/// <see cref="HintSeconds"/> behind a shield that takes the taps, and "finger_trash" remembers it.
/// </summary>
public class DataAchives : CheckedComponent
{
    public const string HintShownKey = "finger_trash";
    public const float HintSeconds = 4f;

    /// <summary>Badge objects, one per achievement place.</summary>
    [CanBeEmpty]
    public SceneObject[] achives = Array.Empty<SceneObject>();

    /// <summary>Position of the entry in the list, from 0.</summary>
    [HideInInspector]
    public int id;

    /// <summary>The couple's save number.</summary>
    [HideInInspector]
    public int couple_id;

    [CanBeEmpty]
    public SceneObject? button_delete;

    [HideInInspector]
    public int num_boy;

    /// <summary>Touch shield shown with the hint.</summary>
    [CanBeEmpty]
    public SceneObject? block;

    /// <summary>The hint: a finger pointing at the delete gesture.</summary>
    [CanBeEmpty]
    public SceneObject? finger_trash;

    /// <summary>A reference point at the middle of the list.</summary>
    [CanBeEmpty]
    public SceneObject? centr;

    /// <summary>Hides every badge, then shows the first <paramref name="count"/> of them, as far as there are badges.</summary>
    public void ShowBadges(int count)
    {
        for (var i = 0; i < achives.Length; i++)
        {
            achives[i]?.SetActive(i < count);
        }
    }

    protected override void Start()
    {
        var store = World.Preferences;
        if (id > 0 && store.GetInt(HintShownKey, 0) == 0)
        {
            StartRoutine(ShowHint());
        }
    }

    private IEnumerator ShowHint()
    {
        if (centr != null && SceneObject.Parent is { } parent)
        {
            var p = parent.Transform.Position;
            parent.Transform.Position = new Vector3(centr.Transform.Position.X, p.Y, p.Z);
        }

        block?.SetActive(true);
        finger_trash?.SetActive(true);
        yield return Wait.Seconds(HintSeconds);
        block?.SetActive(false);
        finger_trash?.SetActive(false);
        World.Preferences.SetInt(HintShownKey, 1);
    }
}
