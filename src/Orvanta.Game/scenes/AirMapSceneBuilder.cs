/*
 * Builds the city map scene in parts, pausing between them. The sliding map rectangle carries what
 * belongs to a place on it: for each city a locked button, a glow and an open button, and above
 * them the flight panel. The back bar, fly button and message hang on the canvas instead, so they
 * stay put while the map moves. The parts are handed to one AirMapManager, whose object wakes only
 * in the last step; taps then call into it. A city's id names its flight flag and its index gives
 * its place in the manager's array of open buttons.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The city map "AirMap": the sea map, wider than the screen, slides sideways and can be dragged; each city
/// has a greyed medallion that explains why it is locked and, on top of it, its open medallion, shown once
/// the city is open. Tapping an open city brings up the fly button; flying hides the controls and the
/// plane flies to the city, and its landing loads the jury. The back button returns to dressing.
/// </summary>
public static class AirMapSceneBuilder
{
    public const string SceneName = "AirMap";

    /// <summary>Start of the map's slide: the map's left edge at the screen's, 540 frames before it rests centred.</summary>
    public const float SlideStart = 270;

    /// <summary>
    /// The plane's last movement key. The landing event comes at 3.1, so the plane rests at its
    /// goal for half a second before the event is raised.
    /// </summary>
    public const float FlightSeconds = 2.6f;
    public const float LandingSeconds = 3.1f;

    private const float Medallion = 210;

    /// <summary>Built in parts, so in the window the dressing screen stays up while the map is made (see <see cref="SceneManager.BuildBudget"/>).</summary>
    public static SceneDefinition Definition(GameSceneSettings settings) => SceneDefinition.InSteps(ctx => BuildInSteps(ctx, settings));

    /// <summary>The builder; it yields (null) between parts of a few milliseconds each.</summary>
    public static IEnumerable BuildInSteps(SceneBuildContext ctx, GameSceneSettings settings)
    {
        var kit = new SceneKit(ctx, settings);
        var content = JourneyContent.Cities(ctx.World);
        kit.Camera(new Color(0.66f, 0.86f, 0.93f));
        var root = kit.Create("AirMap");
        // The root is off while the manager gets its fields and goes on only at the end, so the
        // manager cannot wake with half of them empty.
        root.SetActive(false);
        var manager = root.AddComponent<AirMapManager>();
        var canvas = kit.Canvas();

        var scroll = SceneKit.Fill(canvas, "MapScroll");
        scroll.AddComponent<Image>().color = new Color(0.66f, 0.86f, 0.93f);
        // A width or height of zero or less counts as not given and falls back to 1620 × 1920.
        // SlideStart fits that width: (1620 − 1080) / 2 = 270.
        var width = content.map.width > 0 ? content.map.width : 1620;
        var height = content.map.height > 0 ? content.map.height : 1920;
        var map = scroll.CreateUIChild("MapContent");
        var mapRect = map.GetRectTransform();
        mapRect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        mapRect.Pivot = new Vector2(0.5f, 0.5f);
        mapRect.SizeDelta = new Vector2(width, height);
        mapRect.AnchoredPosition = new Vector2(SlideStart, 0);
        if (content.map.sprite.Length > 0)
        {
            kit.Picture(map, "MapPicture", content.map.sprite, 0, 0, width, height);
        }

        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.content = mapRect;
        scrollRect.vertical = false;
        scrollRect.movementType = MovementType.Clamped;
        var slide = scroll.AddComponent<MoveBgAirplane>();
        slide.pos_x = SlideStart;
        slide.content = mapRect;
        slide.scroll = scrollRect;

        yield return null;
        var glows = new List<SceneObject>();
        // Filled by city index, not by order in the file, so a place stays null when no city has
        // its index.
        var open = new SceneObject?[content.cities.Count];
        foreach (var city in content.cities)
        {
            var x = city.mapPin.x;
            var y = city.mapPin.y;
            // Worked out upwards from the city's y: the pin's top is at y − 166 and the medallion
            // overlaps it by 20. With y = 1000 the medallion spans 644 to 854 and the 180 high pin
            // 834 to 1014.
            var top = y - 166 - Medallion + 20;
            var index = city.index;
            var locked = kit.ImageButton(map, "BtnLockCity_" + city.id, city.buttonLocked, x - Medallion / 2, top, Medallion, Medallion, () => manager.BtnLockCity(index)).SceneObject;
            kit.Picture(locked, "Pin", Or(content.map.pinLocked, "Sprites/Map/pin_locked.png"), Medallion / 2 - 70, Medallion - 20, 140, 180);

            var glow = kit.Picture(map, "Glow_" + city.id, "Sprites/UI/city_glow.png", x - 150, top - 45, 300, 300).SceneObject;
            glow.SetActive(false);
            glows.Add(glow);
            var id = city.id;
            var button = kit.ImageButton(map, "BtnCity_" + city.id, city.button, x - Medallion / 2, top, Medallion, Medallion, () =>
            {
                // One glow at most stays lit. The list is read at the tap, so it also holds the
                // glows of cities built after this one.
                foreach (var g in glows)
                {
                    g.SetActive(g == glow);
                }

                manager.BtnCity(id);
                manager.BtnCity_2(index);
            }).SceneObject;
            kit.Picture(button, "Pin", Or(content.map.pin, "Sprites/Map/pin.png"), Medallion / 2 - 70, Medallion - 20, 140, 180);
            SceneKit.Label(button, "Name", LocalizationManager.GetTranslation(city.nameTerm), -80, Medallion + 165, Medallion + 160, 70, 46);
            button.SetActive(false);
            // An index out of range is left out of the array instead of stopping the build; when
            // two cities share an index, the later button takes the place.
            if (index >= 0 && index < open.Length)
            {
                open[index] = button;
            }

            if (city.id == content.alwaysOpen)
            {
                manager.btn_milan = button;
            }

            if (index % 3 == 2)
            {
                yield return null;
            }
        }

        manager.btn_cityes_lock = open;
        yield return null;
        manager.panel_airmap = BuildFlight(kit, map, content);
        yield return null;

        var pressa = kit.Picture(canvas, "PanelPressa", "Sprites/UI/panel_light.png", 140, 1750, 800, 150, new Border(72, 72, 72, 72)).SceneObject;
        SceneKit.Label(pressa, "Title", LocalizationManager.GetTranslation("Map/Title"), 40, 15, 720, 120, 60);
        manager.panel_pressa = pressa;

        var ui = SceneKit.Fill(canvas, "UI");
        var bar = SceneKit.Rect(ui, "TopBar", 0, 0, 1080, 220);
        bar.SetActive(false);
        bar.AddComponent<UiSaveAreaAnchor>()._align = Align.Top;
        kit.IconButton(bar, "BtnBack", "back", 40, 30, manager.BtnBack);
        bar.SetActive(true);
        var fly = kit.PillButton(ui, "BtnFly", "Map/Fly", 290, 1570, 500, manager.BtnFly).SceneObject;
        AddPulse(fly);
        fly.SetActive(false);
        manager.btn_fly = fly;
        manager.UI = ui;

        var panelCount = kit.Picture(canvas, "PanelCount", "Sprites/UI/panel.png", 90, 700, 900, 560, new Border(72, 72, 72, 72));
        panelCount.raycastTarget = true; // the message takes the taps meant for the map under it
        // Both messages take the same rectangle, so only one of them may be active when the panel
        // is shown.
        var text1 = SceneKit.Label(panelCount.SceneObject, "TextNextCity", LocalizationManager.GetTranslation("Map/NextCity"), 80, 70, 740, 280, 56);
        var text2 = SceneKit.Label(panelCount.SceneObject, "TextLocked", LocalizationManager.GetTranslation("Map/Locked"), 80, 70, 740, 280, 56);
        var panelObject = panelCount.SceneObject;
        kit.IconButton(panelObject, "BtnCloseCount", "ok", 360, 350, () => panelObject.SetActive(false));
        panelObject.SetActive(false);
        manager.panelCount = panelObject;
        manager.text1 = text1;
        manager.text2 = text2;

        root.SetActive(true);
    }

    /// <summary>The flight layer over the map: the plane, and one flight per city, chosen by the city's flag.</summary>
    private static SceneObject BuildFlight(SceneKit kit, SceneObject map, JourneyContent.CitiesFile content)
    {
        var panel = SceneKit.Fill(map, "PanelAirMap");
        var plane = kit.Picture(panel, "Airplane", Or(content.map.airplane, "Sprites/Map/airplane.png"), 0, 0, 320, 220).SceneObject;
        var planeRect = plane.GetRectTransform();
        planeRect.Pivot = new Vector2(0.5f, 0.5f);
        // Map coordinates count downwards and the rectangle's y upwards, hence the minus signs
        // here and in the curves. At 2050 the plane waits below the edge of a 1920 high map.
        var start = new Vector2(810, 2050);
        planeRect.AnchoredPosition = new Vector2(start.X, -start.Y);

        var controller = new AnimatorController("Flight");
        var idle = controller.AddState("Idle");
        foreach (var city in content.cities)
        {
            controller.AddParameter(city.id);
            // The flight ends 300 above the pin and bows 120 to the right halfway. From (810,
            // 2050) to a pin at (400, 900) the goal is (400, 600) and the middle key (725, 1325).
            var to = new Vector2(city.mapPin.x, city.mapPin.y - 300);
            var clip = new AnimationClip("Fly_" + city.id);
            var mid = (start + to) / 2 + new Vector2(120, 0);
            clip.SetCurve("Airplane", typeof(RectTransform), "anchoredPosition.x", Curve(Ease.EaseInOut, (0, start.X), (FlightSeconds / 2, mid.X), (FlightSeconds, to.X)));
            clip.SetCurve("Airplane", typeof(RectTransform), "anchoredPosition.y", Curve(Ease.EaseInOut, (0, -start.Y), (FlightSeconds / 2, -mid.Y), (FlightSeconds, -to.Y)));
            clip.AnimateScale("Airplane", Ease.EaseInOut, (0, new Vector3(0.7f, 0.7f, 1)), (FlightSeconds / 2, new Vector3(1.25f, 1.25f, 1)), (FlightSeconds, new Vector3(0.6f, 0.6f, 1)));
            // Heading in degrees, with 0 for straight up and positive to the left. For the goal
            // (400, 600) it is about 16; the keys below cut it at 40 either way, so the plane
            // never lies on its side.
            var tilt = MathF.Atan2(-(to.Y - start.Y), to.X - start.X) * 180 / MathF.PI - 90;
            clip.AnimateRotation("Airplane", Ease.EaseOut, (0, 0), (0.5f, Math.Clamp(tilt, -40, 40)), (FlightSeconds - 0.4f, Math.Clamp(tilt, -40, 40)), (FlightSeconds, 0));
            // nameof ties the event to the method of EndAnimations, the component added to the
            // animated panel below; without that component the landing would call nothing.
            clip.AddEvent(LandingSeconds, nameof(EndAnimations.OPENSCENEPODIUM));
            var fly = controller.AddState("Fly_" + city.id, clip);
            // A flight starts only from Idle and has no transition out, so the panel plays one
            // flight until its animator starts afresh.
            idle.AddTransition(fly).When(city.id);
        }

        var animator = panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        panel.AddComponent<EndAnimations>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A gentle looping pulse that calls attention to a button; it starts over each time the button is shown.</summary>
    private static void AddPulse(SceneObject button)
    {
        var clip = new AnimationClip("Pulse", loop: true);
        clip.AnimateScale("", Ease.EaseInOut, (0, Vector3.One), (0.45f, new Vector3(1.08f, 1.08f, 1)), (0.9f, Vector3.One));
        var controller = new AnimatorController("Attention");
        controller.AddState("Pulse", clip);
        button.AddComponent<Animator>().runtimeAnimatorController = controller;
    }

    private static string Or(string path, string fallback) => path.Length > 0 ? path : fallback;

    /// <summary>
    /// Gives each key the same ease and keeps the keys in the order given, so callers list them by
    /// rising time.
    /// </summary>
    internal static AnimationCurve Curve(Ease ease, params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value, ease);
        }

        return new AnimationCurve(frames);
    }
}
