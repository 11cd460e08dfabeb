using System.Globalization;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The adult check in front of everything that leaves the game (store pages, web pages, an advertiser,
/// the privacy choices): a sum written in words — "What is seven plus two?" — and four number buttons,
/// one of them the sum, all drawn anew from the world's random source every time the gate opens. A young
/// child who cannot read the words taps at random and gets through one attempt in four; a wrong answer
/// closes the gate and does nothing else, and three wrong answers in a row keep it shut for 10 seconds
/// of real time. Only the right answer runs what was asked for.
///
/// One gate per world, on its own canvas above everything (ads included) and across scene changes:
/// <see cref="For"/> finds or builds it. What the gate guards is given to <see cref="Ask"/>; a second ask
/// while it is open replaces the first. Rewards and ad callbacks never wait on it. Main thread only.
/// </summary>
public sealed class ParentalGate : Component
{
    public const int SortingOrder = 31000;
    public const int ChoiceCount = 4;
    public const int WrongAnswersToLock = 3;
    public const float LockSeconds = 10f;

    public const string TitleTerm = "Gate/Title";
    public const string QuestionTerm = "Gate/Question";
    public const string LockedTerm = "Gate/Locked";
    public const string NumberTermPrefix = "Gate/Number";

    /// <summary>Object names of the answer buttons; the right one is told apart for scripted runs only by name.</summary>
    public const string RightAnswerName = "GateAnswerRight";
    public const string WrongAnswerPrefix = "GateAnswerWrong";

    private static readonly Color Dim = new(0.16f, 0.1f, 0.22f, 0.72f);
    private static readonly Color Ink = new(0.33f, 0.2f, 0.4f);

    private readonly int[] _choices = new int[ChoiceCount];
    private readonly Button[] _buttons = new Button[ChoiceCount];
    private readonly Text[] _captions = new Text[ChoiceCount];
    private SceneObject? _root;
    private Text? _title;
    private Text? _question;
    private EventSystem? _events;
    private Action? _pending;
    private string _purpose = "";
    private int _first;
    private int _second;
    private int _wrongInARow;
    private double _lockedUntil = double.NegativeInfinity;
    private bool _locked;

    /// <summary>The gate's full-screen object; active while the gate is shown.</summary>
    public SceneObject? Root => _root;

    public bool IsShown => _root is { ActiveSelf: true };

    /// <summary>The two numbers of the question now shown.</summary>
    public (int First, int Second) Question => (_first, _second);

    public int RightAnswer => _first + _second;

    /// <summary>The numbers on the four buttons, in button order.</summary>
    public IReadOnlyList<int> Choices => _choices;

    /// <summary>True while three wrong answers in a row keep the gate shut.</summary>
    public bool IsLocked => World.Clock.RealTime < _lockedUntil;

    /// <summary>The gate of <paramref name="world"/>, built the first time it is needed.</summary>
    public static ParentalGate For(World world)
    {
        if (world.FindComponents<ParentalGate>(includeInactive: true).FirstOrDefault() is { } gate)
        {
            return gate;
        }

        var obj = world.CreateObject("ParentalGate");
        world.Scenes.DontDestroyOnLoad(obj);
        var built = obj.AddComponent<ParentalGate>();
        built.Build();
        return built;
    }

    /// <summary>
    /// Shows the gate; <paramref name="onPassed"/> runs after the right answer only. <paramref name="purpose"/>
    /// names what is guarded, for the log. While the gate is locked it shows only that it is.
    /// </summary>
    public void Ask(string purpose, Action onPassed)
    {
        ArgumentNullException.ThrowIfNull(onPassed);
        _purpose = purpose;
        if (IsLocked)
        {
            _pending = null;
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "Parental gate: shut for {0:0} more s after {1} wrong answers; '{2}' is not opened", _lockedUntil - World.Clock.RealTime, WrongAnswersToLock, purpose));
            ShowLocked();
            return;
        }

        _pending = onPassed;
        NewQuestion();
        Log.Info($"Parental gate: asked before '{purpose}'");
        _root!.SetActive(true);
        ClaimEvents();
    }

    /// <summary>The answer button <paramref name="index"/> was pressed.</summary>
    public void Answer(int index)
    {
        if (!IsShown || _locked || index < 0 || index >= ChoiceCount)
        {
            return;
        }

        var action = _pending;
        _pending = null;
        Hide();
        if (_choices[index] != RightAnswer)
        {
            _wrongInARow++;
            if (_wrongInARow >= WrongAnswersToLock)
            {
                _wrongInARow = 0;
                _lockedUntil = World.Clock.RealTime + LockSeconds;
                Log.Info($"Parental gate: {WrongAnswersToLock} wrong answers in a row; shut for {LockSeconds:0} s");
            }
            else
            {
                Log.Info($"Parental gate: wrong answer; '{_purpose}' is not opened");
            }

            return;
        }

        _wrongInARow = 0;
        Log.Info($"Parental gate: passed; '{_purpose}' goes ahead");
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Parental gate: what it guarded failed: {e}");
        }
    }

    /// <summary>Closes the gate without an answer: nothing is opened and nothing is counted.</summary>
    public void Close()
    {
        if (!IsShown)
        {
            return;
        }

        _pending = null;
        Hide();
        Log.Info($"Parental gate: closed; '{_purpose}' is not opened");
    }

    protected override void LateUpdate()
    {
        // The notice of a shut gate takes itself down once the wait is over.
        if (_locked && IsShown && !IsLocked)
        {
            Hide();
        }
    }

    private void NewQuestion()
    {
        _locked = false;
        _first = World.RandomRange(1, 10);
        _second = World.RandomRange(1, 10);
        var right = RightAnswer;

        // Wrong choices near the sum, so the size of a number gives nothing away; then a fair shuffle.
        _choices[0] = right;
        var filled = 1;
        while (filled < ChoiceCount)
        {
            var candidate = right + World.RandomRange(-4, 5);
            if (candidate < 2 || candidate > 18 || Array.IndexOf(_choices, candidate, 0, filled) >= 0)
            {
                continue;
            }

            _choices[filled++] = candidate;
        }

        for (var i = ChoiceCount - 1; i > 0; i--)
        {
            var j = World.RandomRange(0, i + 1);
            (_choices[i], _choices[j]) = (_choices[j], _choices[i]);
        }

        _title!.text = LocalizationManager.GetTranslation(TitleTerm);
        _question!.text = LocalizationManager.GetTranslation(QuestionTerm)
            .Replace("%1", NumberWord(_first), StringComparison.Ordinal)
            .Replace("%2", NumberWord(_second), StringComparison.Ordinal);
        var wrong = 0;
        for (var i = 0; i < ChoiceCount; i++)
        {
            _buttons[i].SceneObject.SetActive(true);
            _captions[i].text = _choices[i].ToString(CultureInfo.InvariantCulture);
            _buttons[i].SceneObject.Name = _choices[i] == right ? RightAnswerName : WrongAnswerPrefix + (++wrong).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowLocked()
    {
        _locked = true;
        _title!.text = LocalizationManager.GetTranslation(TitleTerm);
        _question!.text = LocalizationManager.GetTranslation(LockedTerm);
        foreach (var button in _buttons)
        {
            button.SceneObject.SetActive(false);
        }

        _root!.SetActive(true);
        ClaimEvents();
    }

    private void Hide()
    {
        _locked = false;
        _root?.SetActive(false);
        if (_events != null)
        {
            _events.Enabled = false;
        }
    }

    private static string NumberWord(int n) => LocalizationManager.GetTranslation(NumberTermPrefix + n.ToString(CultureInfo.InvariantCulture));

    /// <summary>Scenes bring their own event system and the first enabled one works; the gate's own steps in only where there is none.</summary>
    private void ClaimEvents()
    {
        if (_events != null && !_events.Enabled && EventSystem.For(World) == null)
        {
            _events.Enabled = true;
        }
    }

    private void Build()
    {
        var sprites = new SpriteLoader(World.Resources);
        _root = SceneObject.CreateUIChild("ParentalGateCanvas");
        var canvas = _root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = _root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1;
        _events = SceneObject.AddComponent<EventSystem>();
        _events.Enabled = false;

        // The dimmed game below takes every stray tap, so nothing behind the gate is pressed.
        var backdrop = _root.CreateUIChild("GateBackdrop");
        backdrop.GetRectTransform().Stretch();
        backdrop.AddComponent<Image>().color = Dim;

        var panel = Place(_root, "GatePanel", 90, 480, 900, 940);
        var panelImage = panel.AddComponent<Image>();
        panelImage.sprite = sprites.Load("Sprites/UI/panel.png", border: new Border(72, 72, 72, 72));
        panelImage.type = ImageType.Sliced;

        _title = Label(panel, "GateTitle", "", 60, 70, 780, 120, 64);
        _question = Label(panel, "GateQuestion", "", 60, 220, 780, 220, 60);
        for (var i = 0; i < ChoiceCount; i++)
        {
            var index = i;
            var obj = Place(panel, WrongAnswerPrefix + i.ToString(CultureInfo.InvariantCulture), 70 + (i % 2) * 400, 500 + (i / 2) * 200, 360, 160);
            var image = obj.AddComponent<Image>();
            image.sprite = sprites.Load("Sprites/UI/btn_pill_alt.png", border: new Border(80, 0, 80, 0));
            image.type = ImageType.Sliced;
            _buttons[i] = obj.AddComponent<Button>();
            _buttons[i].onClick.AddListener(() => Answer(index));
            _captions[i] = Label(obj, "GateAnswerCaption", "", 40, 10, 280, 120, 80);
            _captions[i].color = Color.White;
        }

        var close = Place(panel, "GateClose", 760, -40, 180, 180);
        close.AddComponent<Image>().sprite = sprites.Load("Sprites/UI/Buttons/btn_close.png");
        close.AddComponent<Button>().onClick.AddListener(Close);

        _root.SetActive(false);
        BackKey.Register(_root, Close, BackKey.GateLayer);
    }

    private static SceneObject Place(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.CreateUIChild(name);
        var rt = obj.GetRectTransform();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return obj;
    }

    private static Text Label(SceneObject parent, string name, string text, float x, float y, float w, float h, int size)
    {
        var label = Place(parent, name, x, y, w, h).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Ink;
        label.raycastTarget = false;
        return label;
    }
}
