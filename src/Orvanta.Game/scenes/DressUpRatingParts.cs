using System.Collections;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The rating and unlocking parts of the dress-up screen, built on its 1080 × 1920 canvas after the
/// item rows: the rate button, the rating panel with its stars and badges, the star-progress bar with
/// the next item and its sparkles, the reward dialog, and the components behind them (scoring, rating,
/// star progress, locks, reward waiting, progress tracks). Objects made last draw on top, so the panel
/// and the dialog cover the rows.
/// </summary>
internal static class DressUpRatingParts
{
    private const string Star = "Sprites/UI/star_filled.png";
    private const string StarFrame = "Sprites/UI/star_frame.png";
    private const int StarCount = 5;
    private const int BadgeCount = 6;
    /// <summary>Every picture these parts show, for the loader to decode before the screen's first frame.</summary>
    public static readonly IReadOnlyList<string> PicturePaths = new[]
    {
        Star, StarFrame, "Sprites/UI/btn_pill.png", "Sprites/UI/item_bg.png", "Sprites/UI/lock_reward.png", "Sprites/UI/panel.png",
        "Sprites/UI/progress_fill.png", "Sprites/UI/progress_frame.png", "Sprites/UI/sparkle.png", "Sprites/UI/panel_light.png",
        "Sprites/UI/Groups/girl_skirts.png", "Sprites/UI/Groups/girl_tops.png", "Sprites/UI/Groups/girl_shoes.png",
        "Sprites/UI/Groups/girl_lips.png", "Sprites/UI/Buttons/btn_plus.png", "Sprites/UI/Buttons/btn_reset.png",
        "Sprites/UI/Buttons/btn_ok.png",
    }.Concat(Enumerable.Range(1, BadgeCount).Select(BadgePath)).ToArray();

    private static readonly Border PanelBorder = new(72, 72, 72, 72);
    private static readonly Border BarBorder = new(36, 0, 36, 0);
    private static readonly Border PillBorder = new(80, 0, 80, 0);

    /// <summary>The rate button, the rating panel, the star progress and the reward dialog, built at once.</summary>
    public static void Build(SceneKit kit, SceneObject canvas, GameDressUp controller, Catalogue catalogue)
    {
        foreach (var _ in BuildInSteps(kit, canvas, controller, catalogue))
        {
        }
    }

    /// <summary>The same build, yielding (null) between its parts, for a screen built over several frames.</summary>
    public static IEnumerable BuildInSteps(SceneKit kit, SceneObject canvas, GameDressUp controller, Catalogue catalogue)
    {
        var parts = new Parts(kit, canvas);

        // Components wake as they are added to an active object; everything is wired while inactive and
        // shown at the end, so each wakes with its references in place.
        var logic = kit.Create("RatingLogic");
        logic.SetActive(false);
        var complect = logic.AddComponent<CheckItemComplect>();
        var rate = logic.AddComponent<Rate>();
        var locking = logic.AddComponent<Locking>();
        var loading = logic.AddComponent<LoadingReward>();
        var tracks = logic.AddComponent<ProgressUnlock>();

        var itemForStars = BuildStarProgress(parts, catalogue);
        controller.itemForStars = itemForStars;
        yield return null;

        complect.btnRate = BuildRateButton(parts, rate);
        var why = BuildRatingPanel(parts, rate);
        yield return null;
        // Drawn over the rating panel's dim, so the bar is seen filling while the stars are shown; the
        // "why these stars" panel stays above it, so its dim covers the bar like everything else.
        itemForStars.unlockItemPanel!.SetAsLastSibling();
        why.SceneObject.SetAsLastSibling();
        rate.itemComplect = complect;
        rate.itemForStars = itemForStars;
        rate.starSound = kit.Sfx;
        rate.starClip = kit.Clip("Sounds/sfx_star.wav");

        BuildRewardDialog(parts, locking, loading);
        SetTrackRanges(tracks, catalogue);
        itemForStars.unlockItemPanel!.SetActive(true);
        logic.SetActive(true);
    }

    // --- the rate button ---------------------------------------------------------------------

    private static SceneObject BuildRateButton(Parts p, Rate rate)
    {
        var obj = SceneKit.Rect(p.Canvas, "BtnRate", 310, 1480, 460, 140);
        var image = obj.AddComponent<Image>();
        image.sprite = p.Kit.Sprite("Sprites/UI/btn_pill.png", PillBorder);
        image.type = ImageType.Sliced;
        p.Kit.Picture(obj, "BtnRateStar", Star, 40, 20, 100, 100);
        SceneKit.Label(obj, "BtnRateCaption", LocalizationManager.GetTranslation("Rating/Rate"), 150, 10, 270, 120, 64, SceneKit.DeepInk);
        p.Kit.Clickable(obj, rate.BtnRate);
        obj.SetActive(false);
        return obj;
    }

    // --- the rating panel --------------------------------------------------------------------

    private static WhyStars BuildRatingPanel(Parts p, Rate rate)
    {
        var panel = Blocker(p.Canvas, "PanelRate", 0.45f);
        var window = p.Kit.Picture(panel, "RateWindow", "Sprites/UI/panel.png", 90, 560, 900, 900, PanelBorder).SceneObject;
        window.GetComponent<Image>()!.raycastTarget = true;
        SceneKit.Label(window, "RateTitle", LocalizationManager.GetTranslation("Rating/Stars"), 60, 50, 780, 100, 64);

        rate.stars_r = new SceneObject[StarCount];
        rate.stars = new SceneObject[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var x = 45 + i * 165;
            rate.stars_r[i] = p.Kit.Picture(window, "StarFrame" + i, StarFrame, x, 180, 150, 150).SceneObject;
            rate.stars[i] = p.Kit.Picture(window, "Star" + i, Star, x, 180, 150, 150).SceneObject;
            rate.stars_r[i].SetActive(false);
            rate.stars[i].SetActive(false);
        }

        rate.achives = new SceneObject[BadgeCount];
        for (var i = 0; i < BadgeCount; i++)
        {
            rate.achives[i] = Badge(p, window, i);
        }

        var why = BuildWhyStars(p, rate);
        p.Kit.PillButton(window, "BtnWhyStars", "Why/Ask", 120, 515, 660, why.Show);
        var starsRow = SceneKit.Rect(window, "StarsRow", 45, 180, 810, 150);
        starsRow.AddComponent<Image>().color = Color.Clear; // a tap on the stars asks why, too
        p.Kit.Clickable(starsRow, why.Show);

        var close = p.Kit.PillButton(window, "BtnCloseRate", "UI/Close", 240, 705, 420, () =>
        {
            rate.BtnCloseRate();
            panel.SetActive(false);
        });
        BackKey.Register(panel, () =>
        {
            rate.BtnCloseRate();
            panel.SetActive(false);
        });
        rate.panel_RATE = panel;
        rate.PanetlRATE = window;
        rate.btnEndRate = close.SceneObject;
        panel.SetActive(false);
        return why;
    }

    /// <summary>The "why these stars" panel over the rating panel: up to three lines, each a picture and a sentence.</summary>
    private static WhyStars BuildWhyStars(Parts p, Rate rate)
    {
        var panel = Blocker(p.Canvas, "PanelWhyStars", 0.35f);
        var window = p.Kit.Picture(panel, "WhyWindow", "Sprites/UI/panel_light.png", 60, 520, 960, 900, PanelBorder).SceneObject;
        window.GetComponent<Image>()!.raycastTarget = true;
        SceneKit.Label(window, "WhyTitle", LocalizationManager.GetTranslation("Why/Ask"), 60, 40, 840, 100, 60);
        var why = panel.AddComponent<WhyStars>();
        why.rate = rate;
        why.itemComplect = rate.itemComplect;
        why.panel = panel;
        const int rows = 3;
        why.rowIcons = new Image[rows];
        why.rowTexts = new Text[rows];
        for (var i = 0; i < rows; i++)
        {
            var row = SceneKit.Rect(window, "WhyRow" + i, 50, 160 + (i * 180), 860, 160);
            why.rowIcons[i] = SceneKit.Rect(row, "WhyIcon" + i, 0, 10, 140, 140).AddComponent<Image>();
            why.rowIcons[i].preserveAspect = true;
            why.rowIcons[i].raycastTarget = false;
            var text = SceneKit.Label(row, "WhyText" + i, "", 170, 0, 690, 160, 44);
            text.wrap = true;
            text.alignment = TextAnchor.MiddleLeft;
            why.rowTexts[i] = text;
        }

        string Picture(WhyStars.Reason reason) => reason switch
        {
            WhyStars.Reason.MissingMiddle => "Sprites/UI/Groups/girl_skirts.png",
            WhyStars.Reason.MissingTop => "Sprites/UI/Groups/girl_tops.png",
            WhyStars.Reason.MissingBottom => "Sprites/UI/Groups/girl_shoes.png",
            WhyStars.Reason.TooManyColours => "Sprites/UI/Groups/girl_lips.png",
            WhyStars.Reason.MoreItems => "Sprites/UI/Buttons/btn_plus.png",
            WhyStars.Reason.SameOutfit => "Sprites/UI/Buttons/btn_reset.png",
            _ => "Sprites/UI/star_filled.png",
        };

        why.reasonIcons = Enum.GetValues<WhyStars.Reason>().Select(r => (Sprite?)p.Kit.Sprite(Picture(r))).ToArray();
        p.Kit.IconButton(window, "BtnWhyOk", "ok", 390, 720, 160, why.Hide);
        BackKey.Register(panel, why.Hide);
        panel.SetActive(false);
        return why;
    }

    /// <summary>Badge i is the couple's (i + 1)-th top rating; a big entrance when the rating also opened an item.</summary>
    private static SceneObject Badge(Parts p, SceneObject window, int i)
    {
        var badge = Centered(window, "Achievement" + i, 60 + i * 135, 370, 120, 120);
        var picture = badge.AddComponent<Image>();
        picture.sprite = p.Kit.Sprite(BadgePath(i + 1));
        picture.raycastTarget = false;

        var pop = new AnimationClip("AchiveBig")
            .AnimateScale("", Ease.OutBack, (0f, new Vector3(1, 1, 1)), (0.35f, new Vector3(1.6f, 1.6f, 1)), (0.9f, new Vector3(1, 1, 1)));
        var controller = new AnimatorController("Achievement");
        controller.AddParameter("AchiveBig");
        var idle = controller.AddState("Idle");
        var big = controller.AddState("Big", pop);
        idle.AddTransition(big).When("AchiveBig");
        big.AddTransition(idle).When("AchiveBig", false);
        var animator = badge.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        var show = badge.AddComponent<ShowAchiv>();
        show.achive = picture;
        show.myanim = animator;
        badge.SetActive(false);
        return badge;
    }

    // --- the star-progress bar ---------------------------------------------------------------

    private static ItemForStars BuildStarProgress(Parts p, Catalogue catalogue)
    {
        // The panel spans x 30..870, y 210..350 of the screen; children are placed from its corner.
        var panel = SceneKit.Rect(p.Canvas, "PanelStarProgress", 30, 210, 840, 140);
        panel.SetActive(false);
        // Moves down with the top bar when a banner or a notch takes the top of the screen.
        panel.AddComponent<UiSaveAreaAnchor>()._align = Align.Top;
        var frame = p.Kit.Picture(panel, "ProgressFrame", "Sprites/UI/progress_frame.png", 120, 35, 560, 70, BarBorder);
        var fill = p.Kit.Picture(frame.SceneObject, "ProgressFill", "Sprites/UI/progress_fill.png", 0, 0, 560, 70, BarBorder);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var label = SceneKit.Label(frame.SceneObject, "ProgressLabel", LocalizationManager.GetTranslation("Rewards/Progress"), 30, 0, 500, 70, 32, SceneKit.DeepInk);
        label.bestFit = true;
        label.minSize = 28; // never below the smallest size a child reads
        label.maxSize = 32;

        var next = Centered(panel, "NextItem", 700, 10, 120, 120);
        next.AddComponent<Image>().sprite = p.Kit.Sprite("Sprites/UI/item_bg.png");
        next.GetComponent<Image>()!.raycastTarget = false;
        var nextIcon = p.Kit.Picture(next, "NextItemIcon", "Sprites/UI/item_bg.png", 10, 10, 100, 100);
        nextIcon.preserveAspect = true;
        var unlockSparkle = Sparkle(p, next, 60, 60, burst: 28, seed: 7);

        var star = Centered(panel, "StarIcon", 10, 20, 100, 100);
        var starImage = star.AddComponent<Image>();
        starImage.sprite = p.Kit.Sprite(Star);
        starImage.raycastTarget = false;
        var starSparkle = Sparkle(p, star, 50, 50, burst: 10, seed: 3);

        var itemForStars = star.AddComponent<ItemForStars>();
        itemForStars.fill = fill;
        itemForStars.unlockItemPanel = panel;
        itemForStars.lockItemImage = nextIcon;
        itemForStars.lockedItems = catalogue.ProgressItems.ToList();

        // The star pulses once per star of the rating; each pulse pours one star's price into the bar.
        var addStars = new AnimationClip("AddStarToProgressBar");
        var scaleKeys = new List<(float, Vector3)>();
        for (var i = 0; i < StarCount; i++)
        {
            var t = 0.1f + i * 0.25f;
            scaleKeys.Add((t, Vector3.One));
            scaleKeys.Add((t + 0.1f, new Vector3(1.3f, 1.3f, 1)));
            addStars.AddEvent(t, nameof(MotionEventHangler.OnAnimationEvent));
            addStars.AddEvent(t, nameof(MotionEventHangler.ShowParticles));
        }

        scaleKeys.Add((1.45f, Vector3.One));
        addStars.AnimateScale("", Ease.EaseOut, scaleKeys.ToArray());
        addStars.AddEvent(1.8f, nameof(ItemForStars.EndAnim));
        var starController = new AnimatorController("StarProgress");
        starController.AddParameter("AddStarToProgressBar");
        var rest = starController.AddState("Idle");
        var filling = starController.AddState("AddStars", addStars);
        rest.AddTransition(filling).When("AddStarToProgressBar");
        filling.AddTransition(rest).When("AddStarToProgressBar", false);
        var myanim = star.AddComponent<Animator>();
        myanim.runtimeAnimatorController = starController;
        itemForStars.myanim = myanim;
        var starEvents = star.AddComponent<MotionEventHangler>();
        starEvents.itemForStars = itemForStars;
        starEvents.particles = starSparkle;
        starEvents.audios = Source(star, p.Kit.Clip("Sounds/sfx_star.wav"));

        // The next item's icon pops when the bar passes full; it stays until the bar animation ends.
        var unlock = new AnimationClip("Unlock")
            .AnimateScale("NextItem", Ease.OutBack, (0f, Vector3.One), (0.3f, new Vector3(1.5f, 1.5f, 1)), (0.8f, Vector3.One))
            .AddEvent(0f, nameof(MotionEventHangler.ShowParticles));
        var panelController = new AnimatorController("StarProgressPanel");
        panelController.AddParameter("Unlock");
        var still = panelController.AddState("Idle");
        var opening = panelController.AddState("Unlock", unlock);
        still.AddTransition(opening).When("Unlock");
        opening.AddTransition(still).When("Unlock", false).AfterExitTime();
        panel.AddComponent<Animator>().runtimeAnimatorController = panelController;
        var panelEvents = panel.AddComponent<MotionEventHangler>();
        panelEvents.itemForStars = itemForStars;
        panelEvents.particles = unlockSparkle;
        panelEvents.audios = Source(panel, p.Kit.Clip("Sounds/sfx_unlock.wav"));
        return itemForStars;
    }

    private static ParticleSystem Sparkle(Parts p, SceneObject parent, float x, float y, int burst, int seed)
    {
        var obj = SceneKit.Rect(parent, parent.Name + "Sparkle", x, y, 0, 0);
        var system = obj.AddComponent<ParticleSystem>();
        system.sprite = p.Kit.Sprite("Sprites/UI/sparkle.png");
        system.maxParticles = 48;
        system.burstCount = burst;
        system.duration = 0.2f;
        system.minLifetime = 0.45f;
        system.maxLifetime = 0.9f;
        system.minSpeed = 160;
        system.maxSpeed = 420;
        system.gravity = new Vector2(0, -520);
        system.startSize = 46;
        system.endSize = 12;
        system.startColor = new Color(1f, 0.95f, 0.7f);
        system.endColor = new Color(1f, 0.6f, 0.85f, 0f);
        system.randomSeed = seed;
        obj.AddComponent<ParticleGraphic>();
        return system;
    }

    // --- the reward dialog -------------------------------------------------------------------

    private static void BuildRewardDialog(Parts p, Locking locking, LoadingReward loading)
    {
        var dialog = Blocker(p.Canvas, "DialogReward", 0.5f);
        var window = p.Kit.Picture(dialog, "RewardWindow", "Sprites/UI/panel.png", 140, 520, 800, 860, PanelBorder).SceneObject;
        window.GetComponent<Image>()!.raycastTarget = true;
        p.Kit.Picture(window, "RewardItemBg", "Sprites/UI/item_bg.png", 280, 60, 240, 240);
        var icon = p.Kit.Picture(window, "RewardItemIcon", "Sprites/UI/item_bg.png", 300, 80, 200, 200);
        icon.preserveAspect = true;
        p.Kit.Picture(window, "RewardVideoMark", "Sprites/UI/lock_reward.png", 450, 220, 100, 100);
        var question = SceneKit.Label(window, "RewardQuestion", LocalizationManager.GetTranslation("Rewards/UnlockQuestion"), 50, 330, 700, 150, 50);
        question.wrap = true;

        var bar = SceneKit.Rect(window, "RewardLoading", 100, 500, 600, 140);
        SceneKit.Label(bar, "RewardLoadingText", LocalizationManager.GetTranslation("Rewards/VideoLoading"), 0, 0, 600, 60, 40);
        var frame = p.Kit.Picture(bar, "RewardLoadingFrame", "Sprites/UI/progress_frame.png", 0, 70, 600, 60, BarBorder);
        var fill = p.Kit.Picture(frame.SceneObject, "RewardLoadingFill", "Sprites/UI/progress_fill.png", 0, 0, 600, 60, BarBorder);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;

        var yes = p.Kit.PillButton(window, "BtnRewardYes", "Rewards/Watch", 60, 660, 320, locking.BtnReward);
        var no = p.Kit.PillButton(window, "BtnRewardNo", "UI/No", 420, 660, 320, locking.CloseDialog);

        // "inDownload" shows the waiting bar; at rest the dialog shows only the question.
        var controller = new AnimatorController("RewardDialog");
        controller.AddParameter("inDownload");
        var idle = controller.AddState("Idle", new AnimationClip("RewardIdle").AnimateActive("RewardWindow/RewardLoading", (0f, false)));
        var waiting = controller.AddState("Loading", new AnimationClip("RewardLoading").AnimateActive("RewardWindow/RewardLoading", (0f, true)));
        idle.AddTransition(waiting).When("inDownload");
        waiting.AddTransition(idle).When("inDownload", false);
        dialog.AddComponent<Animator>().runtimeAnimatorController = controller;

        // While a lock opens, an invisible shield takes the taps.
        var shield = SceneKit.Fill(p.Canvas, "RevealShield");
        shield.AddComponent<Image>().color = Color.Clear;
        shield.SetActive(false);

        // The back key says "no", but not while the video is being fetched: that ends on its own.
        BackKey.Register(dialog, () =>
        {
            if (no.interactable)
            {
                locking.CloseDialog();
            }
        });
        locking.dialogReward = dialog;
        locking.rewardItemIcon = icon;
        locking.drag = shield;
        loading.dialog = dialog;
        loading.fillLoading = fill;
        loading.btnYes = yes;
        loading.btnNo = no;
        bar.SetActive(false);
        dialog.SetActive(false);
    }

    // --- the progress tracks -----------------------------------------------------------------

    /// <summary>The first track walks the first half of the girl's clothes groups, the second the rest; the backgrounds are the city levels' to open.</summary>
    private static void SetTrackRanges(ProgressUnlock tracks, Catalogue catalogue)
    {
        var groups = catalogue.Wardrobes.Length > 0 ? catalogue.Wardrobes[0].groups : Array.Empty<EquippableItemGroup>();
        var last = groups.Length - 1;
        if (last > 0 && groups[last].Name.EndsWith("_backgrounds", StringComparison.Ordinal))
        {
            last--;
        }

        last = Math.Max(last, 0);
        tracks.minValueMidleGroup = 0;
        tracks.maxValueMidleGroup = last / 2;
        tracks.minValuePremiumGroup = Math.Min(last / 2 + 1, last);
        tracks.maxValuePremiumGroup = last;
    }

    // --- helpers -----------------------------------------------------------------------------

    private static string BadgePath(int n) => "Sprites/UI/achievement_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    /// <summary>A full-screen dimmed layer that takes every tap, so nothing behind a panel reacts.</summary>
    private static SceneObject Blocker(SceneObject canvas, string name, float dim)
    {
        var obj = SceneKit.Fill(canvas, name);
        obj.AddComponent<Image>().color = new Color(0.15f, 0.05f, 0.2f, dim);
        return obj;
    }

    /// <summary>A rectangle placed like <see cref="SceneKit.Rect"/> that scales around its centre.</summary>
    private static SceneObject Centered(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = SceneKit.Rect(parent, name, x, y, w, h);
        var rt = obj.GetRectTransform();
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(x + w / 2, -(y + h / 2));
        return obj;
    }

    private static AudioSource Source(SceneObject obj, AudioClip? clip)
    {
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    private sealed record Parts(SceneKit Kit, SceneObject Canvas);
}
