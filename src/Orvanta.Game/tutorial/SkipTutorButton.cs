using Orvanta.Engine;
using Orvanta.Engine.Logging;

/// <summary>
/// The tutorial's skip button: shown with <see cref="deactivateObjects"/> while the tutorial runs, it ends
/// the tutorial at once. The director hides it during the rating's last step and after the end.
/// </summary>
public class SkipTutorButton : Component
{
    /// <summary>Shown together with the button, hidden when it is used or not needed.</summary>
    public List<SceneObject> deactivateObjects = new();

    [NonSerialized] private bool _registered;

    protected override void Start()
    {
        if (Prefs.IsTutor_Complete)
        {
            SetObjects(false);
            HideButton();
            return;
        }

        var brain = TutorBrain.inst;
        brain.AddSkipButton(this);
        _registered = true;
        SetObjects(true);
        if (!brain.SkipAllowed)
        {
            HideButton();
        }
    }

    /// <summary>The button's handler.</summary>
    public void ClickButton()
    {
        Log.Info("Tutorial: skipped at step " + TutorBrain.inst.numberStep);
        SetObjects(false);
        TutorBrain.inst.SkipTutor();
        TutorBrain.inst.EndTutor();
    }

    public void HideButton() => SceneObject.SetActive(false);

    public void UnHideButton() => SceneObject.SetActive(true);

    protected override void OnDestroy()
    {
        if (_registered)
        {
            TutorBrain.inst.RemoveSkipButton(this);
        }
    }

    private void SetObjects(bool active)
    {
        foreach (var obj in deactivateObjects)
        {
            if (!obj.IsDestroyed)
            {
                obj.SetActive(active);
            }
        }
    }
}
