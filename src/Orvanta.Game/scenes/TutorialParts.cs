using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The first-run tutorial's steps in "GameDressUp", on a canvas of their own above the screen: one part
/// per step on the control it names (found by name in the scene's canvas), each with its pointing hand and
/// its line of text, the press steps with a blocking plane, and the skip button. Built only while the
/// tutorial is not over. The hand's tip is the top-left corner of its picture.
/// </summary>
internal static class TutorialParts
{
    public const string CanvasName = "TutorCanvas";

    /// <summary>Above the game's canvases, below the house ads, the debug tools, the ad window and the gate.</summary>
    public const int SortingOrder = 1000;

    /// <summary>
    /// Above the game's pop-ups for the back key: while a press step's plane is up, Escape skips the
    /// tutorial if skipping is allowed at that step and does nothing otherwise (so it cannot close the
    /// rating panel under the last step and strand the hand).
    /// </summary>
    public const int BackKeyLayer = BackKey.PopupLayer + 50;

    public const string Finger = "Sprites/UI/finger.png";

    private static readonly Color Plane = new(0.16f, 0.08f, 0.22f, 0.4f);
    private static readonly Color Clear = new(1, 1, 1, 0);

    private enum Kind
    {
        Press,
        PressOnList,
        Slide,
    }

    /// <summary>Step, kind, control (a button, or the list whose entry is pressed, or the list slid), entry (−1: the carousel's centred card) or target position.</summary>
    private static readonly (string Step, Kind Kind, string Control, float Value, bool Horizontal)[] Steps =
    {
        ("SlideDollsGirls", Kind.PressOnList, "ScrollGirlsViewContent", -1, true),
        ("PressOK", Kind.Press, "BtnYes", 0, false),
        ("SlideDollsBoys", Kind.PressOnList, "ScrollBoysViewContent", -1, true),
        ("PressOKBoys", Kind.Press, "BtnYes", 0, false),
        ("PressGo", Kind.Press, "BtnGo", 0, false),
        ("SelectCity", Kind.Press, "City0", 0, false),
        ("SelectCityOk", Kind.Press, "BtnOkCity", 0, false),
        ("SlideGroups", Kind.Slide, "ScrollRectItemGroups", 0.8f, false),
        ("PressItemInGroupsDress", Kind.PressOnList, "PanelItemGroups", 0, false),
        ("SlideItems", Kind.Slide, "ScrollRectItems", 0.05f, true),
        ("PressOnItemDress", Kind.PressOnList, "PanelItems", 0, false),
        ("SlideGroups2", Kind.Slide, "ScrollRectItemGroups", 0.8f, false),
        ("PressItemInGroupsShoes", Kind.PressOnList, "PanelItemGroups", 5, false),
        ("PressOnItemShoes", Kind.PressOnList, "PanelItems", 0, false),
        ("PressPortret", Kind.Press, "BtnEnumBoy", 0, false),
        ("SlideGroups3", Kind.Slide, "ScrollRectItemGroups", 0.8f, false),
        ("PressItemInGroupsBoyJackest", Kind.PressOnList, "PanelItemGroups", 1, false),
        ("PressOnItemBoyJackest", Kind.PressOnList, "PanelItems", 0, false),
        ("PressItemInGroupsBoyPants", Kind.PressOnList, "PanelItemGroups", 2, false),
        ("PressOnItemBoyPants", Kind.PressOnList, "PanelItems", 0, false),
        ("SlideGroups4", Kind.Slide, "ScrollRectItemGroups", 0.8f, false),
        ("PressItemInGroupsBoyShoes", Kind.PressOnList, "PanelItemGroups", 3, false),
        ("PressOnItemBoyShoes", Kind.PressOnList, "PanelItems", 0, false),
        ("PressRateBtn", Kind.Press, "BtnRate", 0, false),
        ("PressRateBtnOk", Kind.Press, "BtnCloseRate", 0, false),
    };

    /// <summary>Adds the steps over <paramref name="gameCanvas"/>; called last by the dress-up screen's builder.</summary>
    public static void Attach(SceneKit kit, SceneObject gameCanvas)
    {
        // The guide begins with choosing a couple; a screen built without the couple selection has no start for it.
        if (Prefs.IsTutor_Complete || gameCanvas.FindDeep("PanelDollSelection") == null)
        {
            return;
        }

        var canvas = kit.Canvas(CanvasName, SortingOrder);
        var parts = SceneKit.Fill(canvas, "TutorParts");
        foreach (var (step, kind, control, value, horizontal) in Steps)
        {
            var found = gameCanvas.FindDeep(control);
            if (found == null)
            {
                Log.Error($"Tutorial: the step {step} names {control}, which this screen does not have; the step will wait");
            }

            switch (kind)
            {
                case Kind.Press:
                {
                    var (root, fake, hand) = PressOverlay(kit, parts, step);
                    var part = parts.CreateUIChild("Part" + step).AddComponent<TutoPartPressButton>();
                    Name(part, step, root, hand);
                    part.fakeButton = fake;
                    part.originalButton = found?.GetComponent<Button>();
                    break;
                }

                case Kind.PressOnList:
                {
                    var (root, fake, hand) = PressOverlay(kit, parts, step);
                    var part = parts.CreateUIChild("Part" + step).AddComponent<TutoPartPressButtonOnScroll>();
                    Name(part, step, root, hand);
                    part.fakeButton = fake;
                    part.panellItems = found;
                    part.numberItem = (int)value;
                    part.caption = root.FindDeep("CaptionText")?.GetComponent<Text>();
                    if (step == "SlideDollsGirls")
                    {
                        // Once a couple is saved the couple list stands where the girls were: the hand shows the way in.
                        part.wayIn = gameCanvas.FindDeep("Plus")?.GetComponent<Button>();
                        part.wayInText = LocalizationManager.TryGetTranslation("Tutorial/NewCouple", out var wayIn) ? wayIn : "";
                    }

                    break;
                }

                default:
                {
                    var root = SceneKit.Rect(parts, "Tutor" + step, 0, 0, 10, 10);
                    var hand = Hand(kit, root, step);
                    Caption(root, step);
                    root.SetActive(false);
                    var part = parts.CreateUIChild("Part" + step).AddComponent<TutoPartScroll>();
                    Name(part, step, root, hand);
                    part.scrollRect = found?.GetComponent<ScrollRect>();
                    part.ItemPosOnRect = value;
                    part.horisontal = horizontal;
                    part.vertical = !horizontal;
                    part.waitTime = 0.3f;
                    break;
                }
            }
        }

        BuildSkipButton(kit, canvas, gameCanvas, parts);
    }

    /// <summary>Seconds the start menu's pointer plays before it leaves for good.</summary>
    public const float StartPointerSeconds = 3.5f;

    /// <summary>
    /// The start menu's one pointer, for a player who reaches the menu before ever opening the dress-up
    /// screen: the hand on the play button (a press there plays), the rest held back while it plays.
    /// </summary>
    public static void AttachStart(SceneKit kit, SceneObject canvasObject)
    {
        var play = canvasObject.FindDeep("BtnPlay")?.GetComponent<Button>();
        if (Prefs.IsTutor_Complete || play == null)
        {
            return;
        }

        var canvas = kit.Canvas(CanvasName, SortingOrder);
        var root = SceneKit.Fill(canvas, "SimpleTutor");
        root.SetActive(false); // wired before it starts
        var plane = SceneKit.Fill(root, "BlockingPlane");
        plane.AddComponent<Image>().color = Plane;
        var area = SceneKit.Rect(root, "AreaForClick", 0, 0, 10, 10);
        area.AddComponent<Image>().color = Clear;
        kit.Clickable(area, () => play.onClick.Invoke());
        Hand(kit, area, "Pointer").Enabled = false;
        area.SetActive(false);
        plane.SetActive(false);
        var tutor = root.AddComponent<SimpleTutor>();
        tutor.areaForClick = area;
        tutor.blockingPlane = plane;
        var animator = root.AddComponent<Animator>();
        var controller = new AnimatorController("SimpleTutor");
        controller.DefaultState = controller.AddState("Point", new AnimationClip("Point")
            .AnimateScale("AreaForClick/Hand", Ease.EaseInOut, (0, Vector3.One), (0.5f, new Vector3(0.85f, 0.85f, 1)), (1f, Vector3.One),
                (1.5f, new Vector3(0.85f, 0.85f, 1)), (2f, Vector3.One), (2.5f, new Vector3(0.85f, 0.85f, 1)), (3f, Vector3.One))
            .AddEvent(StartPointerSeconds, nameof(SimpleTutor.AnimEventEndOfTutor)));
        animator.runtimeAnimatorController = controller;
        animator.Enabled = false;
        if (area.Transform is RectTransform overlay && play.Transform is RectTransform target)
        {
            // Both stand on a full-screen parent of the same reference canvas: the same rectangle is the same place.
            overlay.SetAnchors(target.AnchorMin, target.AnchorMax);
            overlay.Pivot = target.Pivot;
            overlay.SizeDelta = target.SizeDelta;
            overlay.AnchoredPosition = target.AnchoredPosition;
        }

        root.SetActive(true);
    }

    private static void Name(TutoPart part, string step, SceneObject root, Animator hand)
    {
        part.myName = step;
        part.myObjects.Add(root);
        part.myAnimator = hand;
    }

    /// <summary>The blocking plane over the whole screen, the overlay button over the control and the hand on it.</summary>
    private static (SceneObject Root, Button Fake, Animator Hand) PressOverlay(SceneKit kit, SceneObject parts, string step)
    {
        var root = SceneKit.Fill(parts, "Tutor" + step);
        var plane = SceneKit.Fill(root, "BlockingPlane").AddComponent<Image>();
        plane.color = Plane; // takes every press but the highlighted one
        var fakeObject = SceneKit.Rect(root, "FakeButton", 0, 0, 10, 10);
        var glow = SceneKit.Fill(fakeObject, "Highlight").AddComponent<Image>();
        glow.color = new Color(1, 1, 1, 0.28f);
        glow.raycastTarget = false;
        fakeObject.AddComponent<Image>().color = Clear;
        var fake = kit.Clickable(fakeObject, () => { });
        var hand = Hand(kit, fakeObject, step);
        Caption(root, step);
        BackKey.Register(root, TutorOverlay.OnBackKey, BackKeyLayer);
        root.SetActive(false);
        return (root, fake, hand);
    }

    /// <summary>The pointing hand, its tip on the middle of its parent, pressing while the step's parameter is set.</summary>
    private static Animator Hand(SceneKit kit, SceneObject parent, string step)
    {
        var obj = parent.CreateUIChild("Hand");
        var rt = obj.GetRectTransform();
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.Pivot = new Vector2(0.06f, 0.94f); // the fingertip
        rt.SizeDelta = new Vector2(180, 200);
        rt.AnchoredPosition = Vector2.Zero;
        var image = obj.AddComponent<Image>();
        image.sprite = kit.Sprite(Finger);
        image.raycastTarget = false;
        var animator = obj.AddComponent<Animator>();
        var controller = new AnimatorController("Tutor" + step);
        controller.AddParameter(step);
        var idle = controller.AddState("Idle", new AnimationClip("Idle").AnimateScale("", Ease.Linear, (0, Vector3.One), (0.01f, Vector3.One)));
        var press = controller.AddState("Press", new AnimationClip("Press", loop: true)
            .AnimateScale("", Ease.EaseInOut, (0, Vector3.One), (0.35f, new Vector3(0.85f, 0.85f, 1)), (0.7f, Vector3.One), (1.1f, Vector3.One)));
        controller.DefaultState = idle;
        idle.AddTransition(press).When(step);
        press.AddTransition(idle).When(step, false);
        animator.runtimeAnimatorController = controller;
        animator.Enabled = false;
        return animator;
    }

    /// <summary>The step's line of text on a light panel; placed beside the control while the step runs.</summary>
    private static void Caption(SceneObject root, string step)
    {
        var term = "Tutorial/" + step;
        if (!LocalizationManager.TryGetTranslation(term, out var text))
        {
            return;
        }

        var panel = SceneKit.Rect(root, TutorOverlay.CaptionName, 90, 0, 900, 170);
        panel.AddComponent<Image>().color = new Color(1, 1, 1, 0.92f);
        panel.GetComponent<Image>()!.raycastTarget = false;
        var label = SceneKit.Label(panel, "CaptionText", text, 30, 10, 840, 150, 54);
        label.wrap = true;
    }

    /// <summary>
    /// Where the skip button may stand, in the safe-area frame (1080 × 1920, from its top-left), in order:
    /// the bottom-left corner (free on every couple-selection screen, the item row in dressing), the left
    /// edge under the undo, redo and dice column, and lower on that edge above the girl's portrait.
    /// </summary>
    private static readonly Vector2[] SkipSpots = { new(20, 1730), new(20, 910), new(20, 1300) };

    private static void BuildSkipButton(SceneKit kit, SceneObject canvas, SceneObject gameCanvas, SceneObject parts)
    {
        var frame = SceneKit.Fill(canvas, "SkipFrame");
        frame.AddComponent<SafeAreaFitter>();
        var obj = SceneKit.Rect(frame, "BtnSkipTutor", SkipSpots[0].X, SkipSpots[0].Y, 300, 110);
        var image = obj.AddComponent<Image>();
        image.sprite = kit.Sprite("Sprites/UI/btn_pill_alt.png", new Border(55, 0, 55, 0));
        image.type = ImageType.Sliced;
        var caption = SceneKit.Label(obj, "SkipCaption", LocalizationManager.GetTranslation("UI/Skip"), 25, 8, 250, 94, 56, SceneKit.DeepInk);
        caption.wrap = false;
        caption.bestFit = true; // "Überspringen" needs the room
        caption.maxSize = 56;
        caption.minSize = 32;
        var skip = obj.AddComponent<SkipTutorButton>();
        skip.deactivateObjects.Add(caption.SceneObject);
        var placement = obj.AddComponent<SkipTutorPlacement>();
        placement.controls = gameCanvas;
        placement.guide = parts;
        placement.spots.AddRange(SkipSpots);
        kit.Clickable(obj, skip.ClickButton);
    }
}
