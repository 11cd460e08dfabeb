using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Routines;
using Orvanta.Engine.UI;

/// <summary>
/// A press step on a fixed control. While it runs, its overlay (<see cref="TutoPart.myObjects"/>: a
/// blocking plane, <see cref="fakeButton"/> over the real control and the hand) is up only while the
/// control can be seen; a tap on the overlay button runs the real control's action once and moves on.
/// The plane never stands without a hand: when the control is hidden the whole overlay goes with it.
/// </summary>
public class TutoPartPressButton : TutoPart
{
    /// <summary>The overlay button the player taps.</summary>
    public Button? fakeButton;

    /// <summary>The real control.</summary>
    public Button? originalButton;

    /// <summary>The watching routine.</summary>
    [NonSerialized] public Routine? cor;

    public override void StartAction()
    {
        fakeButton?.onClick.AddListener(PressFackeButton);
        Follow();
        StopRoutine(cor);
        cor = StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (!Prefs.IsTutor_Complete)
        {
            if (iWork)
            {
                Follow();
            }

            yield return Wait.NextFrame;
        }
    }

    protected override void OnStepStarted() => Follow();

    /// <summary>Lays the overlay over the control, or takes it down while the control cannot be seen.</summary>
    protected void Follow() => TutorOverlay.Follow(this, fakeButton, originalButton);

    public void PressFackeButton()
    {
        if (!iWork || originalButton == null || !originalButton.IsActiveAndEnabled || !originalButton.IsInteractable())
        {
            return;
        }

        originalButton.onClick.Invoke();
        Finish();
    }
}
