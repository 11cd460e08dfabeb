using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Tutorial;

/// <summary>
/// A headless world with one canvas of controls and one of tutorial overlays, and helpers that place
/// steps on them the way the dress-up screen's builder does. The director is the world's own.
/// </summary>
internal sealed class TutorWorld : IDisposable
{
    public TutorWorld()
    {
        Host = new HeadlessHost();
        Host.Device.ScreenWidth = 540;
        Host.Device.ScreenHeight = 960;
        Game = MakeCanvas("GameCanvas", 0);
        Overlay = MakeCanvas("TutorCanvas", 1000);
        Host.World.CreateObject("EventSystem").AddComponent<EventSystem>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject Game { get; }

    public SceneObject Overlay { get; }

    public TutorBrain Brain => TutorBrain.inst;

    public IReadOnlyList<string> Started => _started;

    private readonly List<string> _started = new();

    /// <summary>Fills the sequence and runs the director from <paramref name="step"/>, as the loader's routine does.</summary>
    public void StartAt(int step)
    {
        Host.Preferences.SetInt("TutorStep", step);
        Brain.tutorPause = false;
        var routine = Brain.StartTutor();
        while (routine.MoveNext())
        {
        }
    }

    /// <summary>A button at (x, y) from the game canvas' top-left, 200 × 200 reference pixels, that counts its presses.</summary>
    public (Button Button, Func<int> Clicks) Control(string name, float x, float y, SceneObject? parent = null)
    {
        var obj = Rect(parent ?? Game, name, x, y, 200, 200);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    /// <summary>A press step on <paramref name="original"/> with its plane, overlay button and hand.</summary>
    public RecordingPress Press(string step, Button? original)
    {
        var root = Fill(Overlay, "Tutor" + step);
        Fill(root, "BlockingPlane").AddComponent<Image>();
        var fakeObject = Rect(root, "Fake" + step, 0, 0, 10, 10);
        fakeObject.AddComponent<Image>();
        var fake = fakeObject.AddComponent<Button>();
        var hand = Hand(fakeObject, step);
        BackKey.Register(root, TutorOverlay.OnBackKey, BackKey.PopupLayer + 50);
        root.SetActive(false);
        var part = Host.World.CreateObject("Part" + step).AddComponent<RecordingPress>();
        part.log = _started;
        part.myName = step;
        part.myObjects.Add(root);
        part.myAnimator = hand;
        part.fakeButton = fake;
        part.originalButton = original;
        return part;
    }

    /// <summary>A press step on entry <paramref name="index"/> of <paramref name="list"/>, with its plane, overlay button, hand and line of text.</summary>
    public TutoPartPressButtonOnScroll PressOnList(string step, SceneObject list, int index)
    {
        var root = Fill(Overlay, "Tutor" + step);
        Fill(root, "BlockingPlane").AddComponent<Image>();
        var fakeObject = Rect(root, "Fake" + step, 0, 0, 10, 10);
        fakeObject.AddComponent<Image>();
        var fake = fakeObject.AddComponent<Button>();
        var hand = Hand(fakeObject, step);
        var caption = Rect(root, TutorOverlay.CaptionName, 90, 0, 900, 170);
        var text = Rect(caption, "CaptionText", 0, 0, 900, 170).AddComponent<Text>();
        text.text = "Tap an entry";
        root.SetActive(false);
        var part = Host.World.CreateObject("Part" + step).AddComponent<TutoPartPressButtonOnScroll>();
        part.myName = step;
        part.myObjects.Add(root);
        part.myAnimator = hand;
        part.fakeButton = fake;
        part.panellItems = list;
        part.numberItem = index;
        part.waitTime = 0.1f;
        part.caption = text;
        return part;
    }

    /// <summary>A part that only shows an object and records when it is started.</summary>
    public RecordingPart Plain(string step, bool withParameter = true)
    {
        var shown = Rect(Overlay, "Shown" + step, 0, 0, 10, 10);
        var hand = Hand(shown, withParameter ? step : "Other");
        shown.SetActive(false);
        var part = Host.World.CreateObject("Part" + step).AddComponent<RecordingPart>();
        part.log = _started;
        part.myName = step;
        part.myObjects.Add(shown);
        part.myAnimator = hand;
        return part;
    }

    public SkipTutorButton Skip()
    {
        var obj = Rect(Overlay, "BtnSkip", 0, 0, 200, 100);
        var caption = Rect(obj, "SkipCaption", 0, 0, 200, 100);
        obj.AddComponent<Image>();
        var skip = obj.AddComponent<SkipTutorButton>();
        skip.deactivateObjects.Add(caption);
        obj.AddComponent<Button>().onClick.AddListener(skip.ClickButton);
        return skip;
    }

    public static Animator Hand(SceneObject parent, string parameter)
    {
        var obj = Rect(parent, "Hand", 0, 0, 90, 100);
        var animator = obj.AddComponent<Animator>();
        var controller = new AnimatorController("Hand");
        controller.AddParameter(parameter);
        controller.DefaultState = controller.AddState("Idle");
        animator.runtimeAnimatorController = controller;
        animator.Enabled = false;
        return animator;
    }

    /// <summary>The builders' own placing: (x, y) from the parent's top-left, w × h reference pixels.</summary>
    public static SceneObject Rect(SceneObject parent, string name, float x, float y, float w, float h) => SceneKit.Rect(parent, name, x, y, w, h);

    public static SceneObject Fill(SceneObject parent, string name) => SceneKit.Fill(parent, name);

    /// <summary>Where a reference point (from the top-left of the 1080 × 1920 canvas) is on the 540 × 960 screen (origin lower-left).</summary>
    public static Vector2 Screen(float x, float y) => new(x / 2, (1920 - y) / 2);

    public void Dispose() => Host.Dispose();

    private SceneObject MakeCanvas(string name, int order)
    {
        var obj = Host.World.CreateObject(name);
        obj.AddComponent<Canvas>().sortingOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1;
        return obj;
    }
}

/// <summary>A plain part that notes its step when the director starts it.</summary>
internal sealed class RecordingPart : TutoPart
{
    public List<string>? log;

    protected override void OnStepStarted() => log?.Add(myName + "@" + SceneObject.Name);

    /// <summary>The player did what the step asks.</summary>
    public void Done() => Finish();
}

/// <summary>A press step that notes its step when the director starts it.</summary>
internal sealed class RecordingPress : TutoPartPressButton
{
    public List<string>? log;

    protected override void OnStepStarted()
    {
        log?.Add(myName + "@" + SceneObject.Name);
        base.OnStepStarted();
    }
}
