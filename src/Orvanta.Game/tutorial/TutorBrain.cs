using System.Collections;
using System.Runtime.CompilerServices;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;

/// <summary>
/// The first-run tutorial's director: one plain object for the whole run of the application (it outlives
/// every scene), holding the step sequence and the current step. Steps are scene components
/// (<see cref="TutoPart"/> and its kinds) that register when they start; the director starts the part
/// named like the current step and the part calls <see cref="NextStep"/> when the player has done it.
/// Main thread only.
/// </summary>
public sealed class TutorBrain
{
    public const string HideSkipStep = "hideSkipButton";
    public const string UnHideSkipStep = "unHideSkipButton";

    /// <summary>No registered part matched the current step; the next part to register runs the director again.</summary>
    public bool tutorPause;

    private static TutorBrain? _pinst;

    /// <summary>The step names, filled by <see cref="Instruction"/>.</summary>
    public List<string> tutorSequence = new();

    /// <summary>Index of the current step in <see cref="tutorSequence"/>.</summary>
    public int numberStep;

    /// <summary>The registered parts, in registration order, each once.</summary>
    public List<TutoPart> allTutorPart = new();

    public List<SkipTutorButton> skipTutorButtons = new();

    // One director per running world: the game has one world for its whole run; tests make many.
    private static readonly ConditionalWeakTable<World, TutorBrain> PerWorld = new();

    /// <summary>The single director of the running game, made on first use.</summary>
    public static TutorBrain inst => World.Current is { } world ? PerWorld.GetValue(world, _ => new TutorBrain()) : _pinst ??= new TutorBrain();

    /// <summary>The step now waiting, or null before the start and after the end.</summary>
    public string? CurrentStep => numberStep >= 0 && numberStep < tutorSequence.Count ? tutorSequence[numberStep] : null;

    /// <summary>Hooks the director's start routine into the loader; the composition of scenes calls it once.</summary>
    public static void RegisterWithLoader() => TutorialStart.Register(() => inst.StartTutor());

    /// <summary>
    /// Started by the loader on a first run: one frame later it takes the stored step, fills the sequence
    /// and runs the director. A guide begun on an earlier run and never finished starts again from the
    /// first step. A stored step outside the sequence (a damaged or foreign value) ends the tutorial at once
    /// instead of leaving it half-started. From here until the end the guide is marked as begun, so closing
    /// the game while the first couple is dressed brings it back rather than counting it as done.
    /// </summary>
    public IEnumerator StartTutor()
    {
        yield return Wait.NextFrame;
        var store = GamePrefs.Store;
        if (store.GetInt(TutorialStart.StartedKey, 0) == 1)
        {
            Log.Info("Tutorial: begun on an earlier run, starts again from the first step");
            Prefs.TutorStep = 0;
        }

        numberStep = Prefs.TutorStep;
        tutorSequence.Clear();
        Instruction();
        if (numberStep < 0 || numberStep >= tutorSequence.Count)
        {
            Log.Warning($"Tutorial: the stored step {numberStep} is outside the sequence; the tutorial ends");
            numberStep = tutorSequence.Count;
            EndTutor();
            yield break;
        }

        store.SetInt(TutorialStart.StartedKey, 1);
        DoTutor();
    }

    /// <summary>Appends the 27 step names in their order.</summary>
    public void Instruction()
    {
        tutorSequence.AddRange(new[]
        {
            "SlideDollsGirls", "PressOK", "SlideDollsBoys", "PressOKBoys", "PressGo", "SelectCity", "SelectCityOk",
            "SlideGroups", "PressItemInGroupsDress", "SlideItems", "PressOnItemDress", "SlideGroups2",
            "PressItemInGroupsShoes", "PressOnItemShoes", "PressPortret", "SlideGroups3",
            "PressItemInGroupsBoyJackest", "PressOnItemBoyJackest", "PressItemInGroupsBoyPants",
            "PressOnItemBoyPants", "SlideGroups4", "PressItemInGroupsBoyShoes", "PressOnItemBoyShoes",
            "PressRateBtn", HideSkipStep, "PressRateBtnOk", UnHideSkipStep,
        });
    }

    /// <summary>Registers a part once; while the director waits for a part, a new one makes it look again.</summary>
    public void AddTutoPart(TutoPart part)
    {
        if (!allTutorPart.Contains(part))
        {
            allTutorPart.Add(part);
        }

        if (tutorPause)
        {
            DoTutor();
        }
    }

    /// <summary>
    /// Unregisters a destroyed part. If it was running its step (its scene is being left), the director
    /// waits for the step's part of the next scene instead of never starting it again.
    /// </summary>
    public void RemoveTutoPart(TutoPart part)
    {
        if (allTutorPart.Remove(part) && part.iWork)
        {
            tutorPause = true;
        }
    }

    public void AddSkipButton(SkipTutorButton button)
    {
        if (!skipTutorButtons.Contains(button))
        {
            skipTutorButtons.Add(button);
        }
    }

    public void RemoveSkipButton(SkipTutorButton button) => skipTutorButtons.Remove(button);

    /// <summary>Whether the skip buttons are shown at the current step (they hide for the rating's close).</summary>
    public bool SkipAllowed { get; private set; } = true;

    /// <summary>
    /// Runs the current step: past the end it ends the tutorial; a pseudo-step shows or hides the skip
    /// buttons and moves on in the same pass; otherwise every registered part named like the step starts,
    /// in registration order. With none, the director pauses until a matching part registers.
    /// </summary>
    public void DoTutor()
    {
        // Bounded: each pass either returns or moves past a pseudo-step.
        while (true)
        {
            if (tutorSequence.Count == 0)
            {
                tutorPause = true; // not started yet: the start routine runs us
                return;
            }

            if (numberStep >= tutorSequence.Count)
            {
                EndTutor();
                tutorPause = false;
                return;
            }

            var step = tutorSequence[numberStep];
            if (step == HideSkipStep || step == UnHideSkipStep)
            {
                ShowSkipButtons(step == UnHideSkipStep);
                numberStep++;
                continue;
            }

            var started = false;
            foreach (var part in allTutorPart.ToArray())
            {
                if (part.myName == step && !part.iWork && !part.IsDestroyed)
                {
                    part.StartAnimPart();
                    started = true;
                }
            }

            if (started)
            {
                Log.Info($"Tutorial: step {numberStep} {step}");
            }

            tutorPause = !started;
            return;
        }
    }

    /// <summary>The working part finished its step: end every working part and run the next step. Nothing once complete.</summary>
    public void NextStep()
    {
        if (Prefs.IsTutor_Complete || tutorSequence.Count == 0)
        {
            return;
        }

        foreach (var part in allTutorPart.ToArray())
        {
            part.endAnimation();
        }

        numberStep++;
        DoTutor();
    }

    /// <summary>Ends every part and moves past the last step; the stored step stays 0.</summary>
    public void SkipTutor()
    {
        foreach (var part in allTutorPart.ToArray())
        {
            part.SkipTutor();
        }

        numberStep = tutorSequence.Count;
        Prefs.TutorStep = 0;
    }

    /// <summary>Hides the skip buttons and stores the tutorial as complete (the begun mark goes: done wins).</summary>
    public void EndTutor()
    {
        foreach (var button in skipTutorButtons.ToArray())
        {
            if (!button.IsDestroyed)
            {
                button.HideButton();
            }
        }

        if (!Prefs.IsTutor_Complete)
        {
            Log.Info("Tutorial: complete");
        }

        Prefs.IsTutor_Complete = true;
        Prefs.TutorStep = 0;
        GamePrefs.Store.DeleteKey(TutorialStart.StartedKey);
    }

    private void ShowSkipButtons(bool show)
    {
        SkipAllowed = show;
        foreach (var button in skipTutorButtons.ToArray())
        {
            if (button.IsDestroyed)
            {
                continue;
            }

            if (show)
            {
                button.UnHideButton();
            }
            else
            {
                button.HideButton();
            }
        }
    }
}
