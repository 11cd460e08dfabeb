using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Routines;

/// <summary>
/// One step of the first-run tutorial, placed in a scene on the control the step names. When it starts
/// (and the tutorial is not over) it registers with <see cref="TutorBrain"/>; the director starts it when its
/// step comes (<see cref="StartAnimPart"/>): it shows <see cref="myObjects"/>, waits until its animator is on
/// screen and plays the hint (<see cref="DoAnimation"/>). How the step ends depends on the kind.
/// </summary>
public class TutoPart : Component
{
    /// <summary>The step this part carries.</summary>
    public string myName = "none";

    /// <summary>Shown while the step runs, hidden when it ends.</summary>
    public List<SceneObject> myObjects = new();

    /// <summary>Plays the hint; it has a boolean parameter named like the step.</summary>
    public Animator? myAnimator;

    public bool iWork;

    public int countCall;

    [NonSerialized] public TutorBrain? brain;

    /// <summary>Name hashes of the animator's parameters, collected when the step starts.</summary>
    [NonSerialized] public HashSet<int> validParameters = new();

    [NonSerialized] private Routine? _enableWait;

    [NonSerialized] private bool _hintOn;

    protected override void Start()
    {
        if (Prefs.IsTutor_Complete)
        {
            return;
        }

        brain = TutorBrain.inst;
        brain.AddTutoPart(this); // may start this part at once
        StartAction();
    }

    /// <summary>Set-up when the part starts, after registering; the base does nothing.</summary>
    public virtual void StartAction()
    {
    }

    /// <summary>Called by the director when this part's step comes.</summary>
    public void StartAnimPart()
    {
        foreach (var obj in myObjects)
        {
            obj.SetActive(true);
        }

        iWork = true;
        OnStepStarted();
        StopRoutine(_enableWait);
        _enableWait = StartRoutine(EnableWait());
    }

    /// <summary>Right after the objects are shown, before the first frame of the step; the press kinds hide what has nothing to point at yet.</summary>
    protected virtual void OnStepStarted()
    {
    }

    private IEnumerator EnableWait()
    {
        while (myAnimator == null || myAnimator.IsDestroyed || !myAnimator.SceneObject.ActiveInHierarchy)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.NextFrame;
        validParameters.Clear();
        foreach (var parameter in myAnimator.Parameters)
        {
            validParameters.Add(parameter.NameHash);
        }

        DoAnimation();
    }

    /// <summary>Plays the hint: the base enables the animator and sets the step's parameter.</summary>
    public virtual void DoAnimation() => PlayHint();

    /// <summary>Enables the animator and keeps the step's parameter set while the step runs.</summary>
    protected void PlayHint()
    {
        if (myAnimator != null)
        {
            myAnimator.Enabled = true;
        }

        _hintOn = true;
        ChangeAnimParam(true);
    }

    protected override void LateUpdate()
    {
        // An animator that wakes or is shown again starts from its defaults; the hint keeps its flag up.
        if (iWork && _hintOn && myAnimator != null && !myAnimator.IsDestroyed && myAnimator.IsActiveAndEnabled)
        {
            ChangeAnimParam(true);
        }
    }

    /// <summary>Sets the animator's parameter named like the step, if it has one.</summary>
    public void ChangeAnimParam(bool cond)
    {
        if (myAnimator != null && validParameters.Contains(Animator.StringToHash(myName)))
        {
            myAnimator.SetBool(myName, cond);
        }
    }

    /// <summary>Ends the step from a control or an animation, only while it runs.</summary>
    public void EndAnimPart()
    {
        if (iWork)
        {
            endAnimation();
        }
    }

    /// <summary>Ends the step whatever its state (the tutorial is skipped).</summary>
    public void SkipTutor() => endAnimation();

    /// <summary>Called by the director when a step ends or the tutorial is skipped.</summary>
    public virtual void endAnimation()
    {
        iWork = false;
        _hintOn = false;
        StopRoutine(_enableWait);
        _enableWait = null;
        foreach (var obj in myObjects)
        {
            if (!obj.IsDestroyed)
            {
                obj.SetActive(false);
            }
        }

        ChangeAnimParam(false);
        if (myAnimator != null && !myAnimator.IsDestroyed)
        {
            myAnimator.Enabled = false;
        }
    }

    /// <summary>Tells the director this part's step is done; ignored once the step is no longer running.</summary>
    protected void Finish()
    {
        if (iWork)
        {
            (brain ?? TutorBrain.inst).NextStep();
        }
    }

    protected override void OnDestroy()
    {
        brain?.RemoveTutoPart(this);
    }
}
