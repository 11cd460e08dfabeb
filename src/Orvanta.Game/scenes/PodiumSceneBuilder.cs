/*
 * Assembles the jury scene and the animation that drives it. Definition pairs Build with Prepare,
 * a routine that decodes pictures one step at a time ahead of the build. Build puts a
 * RaitingManager on an inactive object, hands it the stars, portraits, panels and messages made by
 * the helper methods, then adds the jury animator and activates the object last. From then on the
 * animator's events call the manager's methods by name, while the go flag decides when judging
 * begins and ends.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The jury scene "Podium": the evening stage of the chosen city, the diadem above, the couple on stage,
/// the row of five stars and the four judges at the foot of the stage. The scene's animator runs the
/// jury: a wait until the start button, then one loop per judge (<see cref="JudgeSeconds"/>), then the
/// finale that books the crowns and shows the diadem. Only the chosen city's stage is decoded, so the
/// scene's first frame comes quickly.
/// </summary>
public static class PodiumSceneBuilder
{
    public const string SceneName = "Podium";
    /// <summary>
    /// Played when the jury file names no music of its own.
    /// </summary>
    public const string JuryMusic = "Sounds/music_jury.wav";

    /// <summary>One judge's turn: the stars show, the face, the flight to the diadem, the stars put back.</summary>
    public const float JudgeSeconds = 2.6f;
    /// <summary>
    /// Seconds from the start of a judge's turn. RaitingAt, EmojiAt and ClearAt must keep this
    /// order and stay below JudgeSeconds; the second judge's stars, for example, come at 2.6 + 0.3
    /// = 2.9 s.
    /// </summary>
    public const float RaitingAt = 0.3f;
    public const float EmojiAt = 0.9f;
    public const float ClearAt = 2.4f;
    /// <summary>
    /// Length of the separate flight clip on each suitor star; the judges' loop does not use it.
    /// </summary>
    public const float StarToSuitorSeconds = 0.9f;

    /// <summary>
    /// Applied to the diadem's size and to the star places alike, so the stars stay on their spots
    /// when it changes.
    /// </summary>
    private const float DiademScale = 0.8f;
    private const float DiademX = 140;
    private const float DiademY = 110;

    public static SceneDefinition Definition(GameSceneSettings settings) =>
        new(ctx => Build(ctx, settings), () => Prepare(settings));

    /// <summary>The pictures the scene shows first — the chosen city's stage, the diadem, the judges — then the rest, one a frame.</summary>
    public static IEnumerator Prepare(GameSceneSettings settings)
    {
        // Without a current world the content files cannot be reached, so the routine ends before
        // its first step.
        var world = World.Current;
        if (world == null)
        {
            yield break;
        }

        var cities = JourneyContent.Cities(world);
        var jury = JourneyContent.Jury(world);
        var paths = new List<string>();
        // ChosenCity answers 0 even for an empty list, so the count has to be checked before
        // indexing.
        if (cities.cities.Count > 0)
        {
            paths.Add(cities.cities[ChosenCity(cities)].stage);
        }

        // Names may be empty when content is missing; Decode skips the decoding for those but
        // still spends a step on them.
        paths.Add(jury.diadem.sprite);
        paths.Add(jury.star);
        paths.AddRange(jury.judges.SelectMany(j => j.faces));
        paths.AddRange(jury.crowns);
        paths.AddRange(jury.suitors.Select(s => s.sprite));
        // Interface pictures that no content file names. Keep the list in step with the paths
        // written into the helper methods below.
        paths.AddRange(new[] { "Sprites/UI/avatar_frame.png", "Sprites/UI/panel.png", "Sprites/UI/panel_light.png", "Sprites/UI/btn_pill.png" });
        var routine = PictureWarmup.Decode(settings, paths);
        // Passes each step of Decode on as a step of this routine, so it stays one picture at a
        // time, with progress rising from 1/n to 1.
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }
    }

    /// <summary>
    /// An index outside the list falls back to the first city: with five cities 4 stays 4, while 5
    /// and -1 become 0. Prepare and Stages both ask here, so the stage decoded ahead is the one
    /// shown as long as index_city does not change in between.
    /// </summary>
    private static int ChosenCity(JourneyContent.CitiesFile cities) =>
        RaitingManager.index_city >= 0 && RaitingManager.index_city < cities.cities.Count ? RaitingManager.index_city : 0;

    public static void Build(SceneBuildContext ctx, GameSceneSettings settings)
    {
        var kit = new SceneKit(ctx, settings);
        var world = ctx.World;
        var cities = JourneyContent.Cities(world);
        var jury = JourneyContent.Jury(world);
        kit.Camera(new Color(0.35f, 0.25f, 0.45f));

        var juryObject = kit.Create("Jury");
        // Inactive until the end of Build, because the manager's fields are filled in piece by
        // piece on the way down.
        juryObject.SetActive(false);
        var manager = juryObject.AddComponent<RaitingManager>();
        var music = juryObject.AddComponent<AudioSource>();
        music.clip = kit.Clip(jury.music.Length > 0 ? jury.music : JuryMusic);
        music.loop = true;
        music.Volume = 0; // the manager turns it up at start when music is on
        manager.sfx = kit.Sfx;
        manager.audioStar = kit.Clip("Sounds/sfx_star.wav");
        manager.audioCrown = kit.Clip("Sounds/sfx_crown.wav");

        var canvas = kit.Canvas();
        manager.cities = Stages(kit, canvas, cities);

        // The diadem and the crown icon keep clear of a banner at the top, as the other screens' top bars do.
        var top = SceneKit.Rect(canvas, "Top", 0, 0, 1080, 620);
        // Stays inactive until the diadem, the crown icon and the suitor stars are all in it.
        top.SetActive(false);
        top.AddComponent<UiSaveAreaAnchor>()._align = Align.Top;
        var diadem = kit.Picture(top, "Diadem", jury.diadem.sprite, DiademX, DiademY, jury.diadem.width * DiademScale, jury.diadem.height * DiademScale).SceneObject;
        manager.diadema = diadem;
        manager.starsOnDiadem = DiademStars(kit, diadem, jury, "DiademStar_");
        // Has the diadem's rectangle but is its sibling, so the same place coordinates land on the
        // same spots while these stars stay independent of whether the diadem is active.
        var suitorStars = SceneKit.Rect(top, "SuitorStars", DiademX, DiademY, jury.diadem.width * DiademScale, jury.diadem.height * DiademScale);

        var checkDiadem = kit.Create("Crowns", juryObject).AddComponent<CheckDiadem>();
        // Icons here and the stage crowns in diadems below both follow the order of jury.crowns,
        // so one index means the same crown in both arrays.
        checkDiadem.iconsDiadem = jury.crowns.Select(c => (Sprite?)kit.Sprite(c)).ToArray();
        checkDiadem.i_diadem = kit.Picture(top, "CrownIcon", jury.crowns.Count > 0 ? jury.crowns[0] : "Sprites/Rewards/crown_0.png", 900, 40, 160, 122);

        // Has to come before the stage crowns, which are created as children of corona.
        var (model, corona) = Model(kit, canvas);
        manager.model = model;
        manager.corona = corona;
        checkDiadem.diadems = jury.crowns.Select((c, i) =>
        {
            var crown = kit.Picture(corona, "Crown_" + i.ToString(CultureInfo.InvariantCulture), c, 0, 0, 260, 198).SceneObject;
            crown.SetActive(false);
            return (SceneObject?)crown;
        }).ToArray();

        var go = kit.PillButton(canvas, "BtnGoRate", "Rating/Start", 240, 1150, 600, () => { }).SceneObject;
        // The handler needs the button's own object, which exists only once PillButton has
        // returned; hence the empty action above and the listener added here.
        go.GetComponent<Button>()!.onClick.AddListener(() => manager.BtnGO_Rate(go));
        go.SetActive(false);
        manager.btn_GO_rate = go;

        manager.stars = StarRow(kit, canvas, jury);
        manager.avas = Judges(kit, canvas, jury);

        manager.diademMessage = Message(kit, canvas, "DiademMessage", "Rating/Diadem", 520);
        manager.panelUI = EndPanel(kit, canvas, manager);

        // A point without size, used only for its position. The suitor stars receive its transform
        // as their target, so it must exist before they are made.
        var marker = SceneKit.Rect(canvas, "SuitorPoint", 540, 900, 0, 0);
        manager.marker = marker;
        manager.pointFlyStars = marker;
        manager.rect_transform = diadem;
        (manager.cabalerosDialog, manager.cabaleros, manager.cavalerMessage) = SuitorDialog(kit, canvas, jury, manager);
        manager.starsOnCavaler = SuitorStars(kit, suitorStars, jury, marker.Transform);
        top.SetActive(true);

        // The animator goes on before activation, on the same object as the manager whose methods
        // its events name.
        AddJuryAnimation(juryObject);
        juryObject.SetActive(true);
    }

    private static SceneObject?[] Stages(SceneKit kit, SceneObject canvas, JourneyContent.CitiesFile cities)
    {
        var chosen = ChosenCity(cities);
        // One object per city, so an index into this array is also an index into the cities list.
        // Stages other than the chosen one carry no sprite, so activating one later does not by
        // itself give it a picture.
        var stages = new SceneObject?[cities.cities.Count];
        for (var i = 0; i < stages.Length; i++)
        {
            var stage = SceneKit.Fill(canvas, "Stage_" + cities.cities[i].id);
            var image = stage.AddComponent<Image>();
            image.raycastTarget = false;
            if (i == chosen)
            {
                image.sprite = kit.Sprite(cities.cities[i].stage);
            }

            stage.SetActive(i == chosen);
            stages[i] = stage;
        }

        return stages;
    }

    /// <summary>Star places on the diadem, hidden, each turned to follow the diadem's arc.</summary>
    private static SceneObject?[] DiademStars(SceneKit kit, SceneObject diadem, JourneyContent.JuryFile jury, string prefix)
    {
        // Covers the whole list of places, including those past the full diadem for which
        // SuitorStars makes its own stars in another layer.
        var places = new SceneObject?[jury.diadem.places.Count];
        for (var i = 0; i < places.Length; i++)
        {
            var star = PlaceStar(kit, diadem, prefix + i.ToString(CultureInfo.InvariantCulture), jury, jury.diadem.places[i]);
            star.SetActive(false);
            places[i] = star;
        }

        return places;
    }

    private static SceneObject PlaceStar(SceneKit kit, SceneObject parent, string name, JourneyContent.JuryFile jury, JourneyContent.Point p)
    {
        const float size = 64;
        // The position given here is for the top left corner. It is replaced below once the pivot
        // is at the centre: place (500, 100) ends up at (400, -80).
        var star = kit.Picture(parent, name, jury.star, p.x * DiademScale - size / 2, p.y * DiademScale - size / 2, size, size).SceneObject;
        var rt = star.GetRectTransform();
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(p.x * DiademScale, -p.y * DiademScale);
        // Tilt runs evenly from 40 degrees at the left edge through 0 in the middle to -40 at the
        // right edge. On a diadem 1000 wide, a place at x 750 gets -(250 / 500) * 40 = -20. An
        // empty jury record has width 0 but also no places, so the division is not reached.
        rt.LocalRotation = -(p.x - jury.diadem.width / 2) / (jury.diadem.width / 2) * 40;
        return star;
    }

    /// <summary>The couple on stage (their avatars in frames) and, above them, the place of the crown they win.</summary>
    private static (SceneObject Model, SceneObject Corona) Model(SceneKit kit, SceneObject canvas)
    {
        // The couple shown when the current save is not among the stored ones; otherwise ReadSave
        // overwrites both numbers.
        var girl = 0;
        var boy = 1;
        var saves = SaveManager.GetSavesIndexes();
        var current = Prefs.current_save;
        if (saves.Contains(current))
        {
            SaveManager.ReadSave(current, out boy, out girl, out _);
        }

        var model = SceneKit.Rect(canvas, "Model", 190, 640, 700, 560);
        var rt = model.GetRectTransform();
        // Moves the pivot to the centre so the couple grows about its middle. The place on screen
        // stays the same: 190 + 350 = 540 and 640 + 280 = 920.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(540, -920);
        Avatar(kit, model, "Girl", Existing(kit, $"Sprites/Dolls/girl_{girl.ToString(CultureInfo.InvariantCulture)}_ava.png", "Sprites/Dolls/girl_0_ava.png"), 20, 200);
        Avatar(kit, model, "Boy", Existing(kit, $"Sprites/Dolls/boy_{boy.ToString(CultureInfo.InvariantCulture)}_ava.png", "Sprites/Dolls/boy_1_ava.png"), 380, 200);
        // A child of the model, so the crown grows and shrinks with the couple; x 220 centres its
        // 260 in the model's 700.
        var corona = SceneKit.Rect(model, "Corona", 220, 0, 260, 198);

        var big = new AnimationClip("ModelBig");
        // Ends at 1.15, which is where the shrinking clip begins, so a finished growth passes into
        // it without a jump.
        big.AnimateScale("", Ease.OutBack, (0, Vector3.One), (0.5f, new Vector3(1.15f, 1.15f, 1)));
        var small = new AnimationClip("ModelSmall");
        small.AnimateScale("", Ease.EaseInOut, (0, new Vector3(1.15f, 1.15f, 1)), (0.4f, Vector3.One));
        var controller = new AnimatorController("Model");
        controller.AddParameter(RaitingManager.ModelFlag);
        var idle = controller.AddState("Idle");
        var grow = controller.AddState("Big", big);
        var shrink = controller.AddState("Small", small);
        // Raising the flag grows the couple and clearing it shrinks them, as often as needed. Idle
        // is left once and not returned to; Small ends at normal size and serves as the resting
        // state afterwards.
        idle.AddTransition(grow).When(RaitingManager.ModelFlag);
        grow.AddTransition(shrink).When(RaitingManager.ModelFlag, false);
        shrink.AddTransition(grow).When(RaitingManager.ModelFlag);
        model.AddComponent<Animator>().runtimeAnimatorController = controller;
        return (model, corona);
    }

    /// <summary>
    /// Guards against a doll number from a save for which there is no avatar picture.
    /// </summary>
    private static string Existing(SceneKit kit, string path, string fallback) => kit.World.Resources.Exists(path) ? path : fallback;

    private static void Avatar(SceneKit kit, SceneObject model, string name, string sprite, float x, float y)
    {
        kit.Picture(model, name + "Frame", "Sprites/UI/avatar_frame.png", x, y, 300, 300);
        // The inset of 22 centres the 256 portrait in the 300 frame.
        kit.Picture(model, name, sprite, x + 22, y + 22, 256, 256);
    }

    /// <summary>The five stars a judge shows, in a row above the jury, hidden until a judge gives them.</summary>
    private static Image?[] StarRow(SceneKit kit, SceneObject canvas, JourneyContent.JuryFile jury)
    {
        var row = SceneKit.Rect(canvas, "StarRow", 0, 1330, 1080, 150);
        // The array length comes from the manager, but the spacing below is laid out for five
        // stars.
        var stars = new Image?[RaitingManager.StarsPerJudge];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = kit.Picture(row, "Star_" + i.ToString(CultureInfo.InvariantCulture), jury.star, 0, 0, 140, 140);
            var rt = star.RectTransform;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            // Centres run 250, 395, 540, 685 and 830, so the middle star stands at the centre of
            // the 1080-wide row; -75 is half the row's height.
            rt.AnchoredPosition = new Vector2(250 + i * 145, -75);
            star.SceneObject.SetActive(false);
            stars[i] = star;
        }

        return stars;
    }

    /// <summary>The four judges across the foot of the stage; each portrait's children are its five faces, the pleased one shown while waiting.</summary>
    private static SceneObject?[] Judges(SceneKit kit, SceneObject canvas, JourneyContent.JuryFile jury)
    {
        var avas = new SceneObject?[jury.judges.Count];
        for (var j = 0; j < avas.Length; j++)
        {
            var judge = jury.judges[j];
            // Four portraits of 270 fill the 1080 width exactly; a fifth would begin at its right
            // edge.
            var portrait = SceneKit.Rect(canvas, "Judge_" + j.ToString(CultureInfo.InvariantCulture), j * 270, 1590, 270, 300);
            for (var f = 0; f < judge.faces.Count; f++)
            {
                var face = kit.Picture(portrait, "Face_" + (f + 1).ToString(CultureInfo.InvariantCulture), judge.faces[f], 0, 0, 270, 300).SceneObject;
                // Index 2 is the third face, named Face_3. A judge with fewer than three faces
                // starts with none showing.
                face.SetActive(f == 2);
            }

            avas[j] = portrait;
        }

        return avas;
    }

    private static SceneObject Message(SceneKit kit, SceneObject canvas, string name, string term, float y)
    {
        // On a light plate: white over the evening sky and the curtains read at about 2 : 1.
        var plate = kit.Picture(canvas, name, "Sprites/UI/panel_light.png", 40, y, 1000, 130, new Border(72, 72, 72, 72)).SceneObject;
        // Label takes finished text, so the term is translated here, once, when the scene is
        // built; PillButton is given the term itself.
        SceneKit.Label(plate, name + "Text", LocalizationManager.GetTranslation(term), 30, 10, 940, 110, 60, SceneKit.DeepInk);
        plate.SetActive(false);
        return plate;
    }

    private static SceneObject EndPanel(SceneKit kit, SceneObject canvas, RaitingManager manager)
    {
        var panel = kit.Picture(canvas, "PanelUI", "Sprites/UI/panel_light.png", 140, 1140, 800, 420, new Border(72, 72, 72, 72));
        // The panel takes touches itself, so a tap between its buttons does not go through to what
        // lies behind.
        panel.raycastTarget = true;
        kit.PillButton(panel.SceneObject, "BtnToDressing", "Rating/ToDressing", 60, 50, 680, manager.BtnBackInDollSelection);
        kit.PillButton(panel.SceneObject, "BtnToPresents", "Rating/ToPresents", 60, 230, 680, manager.BtnGoPersonalArea_Diadem);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static (SceneObject Dialog, SceneObject?[] Suitors, SceneObject Message) SuitorDialog(SceneKit kit, SceneObject canvas, JourneyContent.JuryFile jury, RaitingManager manager)
    {
        var dialog = kit.Picture(canvas, "CabalerosDialog", "Sprites/UI/panel.png", 90, 420, 900, 1200, new Border(72, 72, 72, 72));
        dialog.raycastTarget = true;
        var message = SceneKit.Label(dialog.SceneObject, "CavalerMessage", LocalizationManager.GetTranslation("Rating/Suitor"), 70, 50, 760, 170, 54);
        // Same order as jury.suitors. The busts share one spot in the dialog and start hidden, so
        // showing two at once would lay one over the other.
        var suitors = new SceneObject?[jury.suitors.Count];
        for (var i = 0; i < suitors.Length; i++)
        {
            var bust = kit.Picture(dialog.SceneObject, "Suitor_" + i.ToString(CultureInfo.InvariantCulture), jury.suitors[i].sprite, 210, 230, 480, 608).SceneObject;
            // Wider than the bust on purpose, to leave room for long names: -110 + 350 = 240 is
            // the middle of the 480-wide picture.
            SceneKit.Label(bust, "Name", LocalizationManager.GetTranslation(jury.suitors[i].nameTerm), -110, 600, 700, 90, 56);
            bust.SetActive(false);
            suitors[i] = bust;
        }

        kit.PillButton(dialog.SceneObject, "BtnSuitorPresents", "Rating/ToPresents", 110, 960, 680, manager.BtnGoPersonalArea_Cabaleros);
        dialog.SceneObject.SetActive(false);
        return (dialog.SceneObject, suitors, message.SceneObject);
    }

    /// <summary>Stars on the pink places past the full diadem, each flying on to the suitor when shown; the suitor's dialog covers them once it opens.</summary>
    private static SceneObject?[] SuitorStars(SceneKit kit, SceneObject layer, JourneyContent.JuryFile jury, Transform target)
    {
        // A count of zero or less in the file means the manager's own value is used. With fullAt
        // 15 and 20 places, for example, entries 15 to 19 become SuitorStar_0 to SuitorStar_4;
        // with no places past the full count the result is an empty array.
        var full = jury.diadem.fullAt > 0 ? jury.diadem.fullAt : RaitingManager.FullDiadem;
        var flight = new AnimationClip("StarToSuitor");
        // Animates the progress field of the StarCabaleros on the star itself from 0 to 1, so that
        // component and the animator must be on the same object.
        flight.AnimateFloat("", typeof(StarCabaleros), nameof(StarCabaleros.ellapsedPath), Ease.EaseIn, (0, 0), (StarToSuitorSeconds, 1));
        // The star swells to 1.6 halfway, at 0.45 s, and arrives at 0.8.
        flight.AnimateScale("", Ease.EaseInOut, (0, Vector3.One), (StarToSuitorSeconds * 0.5f, new Vector3(1.6f, 1.6f, 1)), (StarToSuitorSeconds, new Vector3(0.8f, 0.8f, 1)));
        var controller = new AnimatorController("StarToSuitor");
        controller.AddState("Fly", flight);

        var stars = new List<SceneObject?>();
        for (var i = full; i < jury.diadem.places.Count; i++)
        {
            var star = PlaceStar(kit, layer, "SuitorStar_" + (i - full).ToString(CultureInfo.InvariantCulture), jury, jury.diadem.places[i]);
            star.AddComponent<StarCabaleros>().toPoint = target;
            star.AddComponent<Animator>().runtimeAnimatorController = controller;
            // The layer's parent Top is still inactive here, and each star is hidden before Top is
            // switched on, so no flight begins while the scene is built.
            star.SetActive(false);
            stars.Add(star);
        }

        return stars.ToArray();
    }

    /// <summary>
    /// Waits for "RaitingGo", then loops once per judge; after the fourth loop, with the flag cleared by the
    /// fourth <see cref="RaitingManager.Raiting"/>, the finale books the result and shows the diadem.
    /// </summary>
    private static void AddJuryAnimation(SceneObject juryObject)
    {
        // The length is set explicitly because the last event comes at 2.4 s; the remaining 0.2 s
        // is a pause before the next judge.
        var loop = new AnimationClip("JuryLoop", loop: true) { Length = JudgeSeconds };
        loop.AddEvent(RaitingAt, nameof(RaitingManager.Raiting));
        loop.AddEvent(EmojiAt, nameof(RaitingManager.GetEmoji));
        loop.AddEvent(ClearAt, nameof(RaitingManager.ClearRaiting));
        var finale = new AnimationClip("Finale") { Length = 0.8f };
        // The result is booked before the diadem's stars are shown; keep the two events in this
        // order.
        finale.AddEvent(0.4f, nameof(RaitingManager.EndRate));
        finale.AddEvent(0.6f, nameof(RaitingManager.ShowStarsOnDiadem));

        var controller = new AnimatorController("Jury");
        controller.AddParameter(RaitingManager.GoFlag);
        var wait = controller.AddState("Wait");
        var judging = controller.AddState("Judging", loop);
        var end = controller.AddState("Finale", finale);
        wait.AddTransition(judging).When(RaitingManager.GoFlag);
        // Both conditions are needed. The fourth Raiting clears the flag at 3 * 2.6 + 0.3 = 8.1 s,
        // and the exit time, counted in loops, holds the state until 10.4 s so the last judge's
        // face and the clearing still play.
        judging.AddTransition(end).When(RaitingManager.GoFlag, false).AfterExitTime(RaitingManager.Judges);
        juryObject.AddComponent<Animator>().runtimeAnimatorController = controller;
    }
}
