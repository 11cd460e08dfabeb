/*
 * Builds the presents room in one pass: backdrop and titles, crowns, presents, then the bar with
 * the home button. The UnLockPresents_Crown component sits on a root that stays inactive while its
 * sounds and its two picture arrays are filled in, and the root is activated last. Crowns and
 * presents are all created hidden, and Build shows none of them itself.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The presents area "PersonalArea": the presents room, a crown on the shelf for each crown earned, the
/// presents on the rug in two staggered rows, and the home button. Each present is its closed picture
/// with the open picture as its first child; its animator pops the present open when it is enabled.
/// </summary>
public static class PersonalAreaSceneBuilder
{
    public const string SceneName = "PersonalArea";
    public const string Room = "Sprites/Rewards/presents_room.png";
    public const float PresentSize = 250;

    public static void Build(SceneBuildContext ctx, GameSceneSettings settings)
    {
        var kit = new SceneKit(ctx, settings);
        var rewards = JourneyContent.Rewards(ctx.World);
        kit.Camera(new Color(1f, 0.93f, 0.96f));
        var root = kit.Create("PersonalArea");
        root.SetActive(false);
        var area = root.AddComponent<UnLockPresents_Crown>();
        area.sfx = kit.Sfx;
        area.audioPresent = kit.Clip("Sounds/sfx_present.wav");

        var canvas = kit.Canvas();
        var backdrop = SceneKit.Fill(canvas, "Room").AddComponent<Image>();
        backdrop.sprite = kit.Sprite(Room);
        backdrop.raycastTarget = false;
        SceneKit.Label(canvas, "CrownsTitle", LocalizationManager.GetTranslation("Rewards/Crowns"), 90, 700, 900, 90, 60);
        SceneKit.Label(canvas, "PresentsTitle", LocalizationManager.GetTranslation("Rewards/Presents"), 90, 1250, 900, 90, 60);

        // The shelf holds the crowns won, silver first; the dashed "still to win" picture is the jury's.
        var shown = rewards.crowns.Skip(1).ToList();
        const float crownW = 140;
        // Slot width for each crown, at most 150 and narrower once the row would pass 880. Five
        // crowns get 150 each, starting at 540 - 375 = 165; eight get 110 each, starting at 100,
        // so the 140-wide pictures overlap by 30.
        var gap = shown.Count > 0 ? Math.Min(150, 880f / shown.Count) : 0;
        var left = 540 - gap * shown.Count / 2;
        area.crowns = shown.Select((c, i) =>
        {
            // Centres the picture in its slot; the offset turns negative when the slot is narrower
            // than the crown. Because the first entry was skipped, Crown_1 is entry 1 of the
            // rewards list.
            var crown = kit.Picture(canvas, "Crown_" + (i + 1).ToString(CultureInfo.InvariantCulture), c, left + i * gap + (gap - crownW) / 2, 795, crownW, 107);
            crown.SceneObject.SetActive(false);
            return (Image?)crown;
        }).ToArray();

        var open = new AnimationClip("Open");
        // Scale and tilt both settle at 0.6 s, so the present comes to rest upright and at full
        // size.
        open.AnimateScale("", Ease.OutBack, (0, new Vector3(0.4f, 0.4f, 1)), (0.6f, Vector3.One));
        open.AnimateRotation("", Ease.EaseInOut, (0, -12), (0.2f, 10), (0.4f, -6), (0.6f, 0));
        var controller = new AnimatorController("Present");
        controller.AddState("Open", open);

        area.presents = rewards.presents.Select((p, i) =>
        {
            // Even entries go to the upper row and odd ones to the lower, shifted a quarter step
            // left and right. With six presents there are three a row and step is 300: entry 0
            // lands at x 40, entry 1 at 190 and entry 2 at 340.
            var row = i % 2;
            var column = i / 2;
            var perRow = (rewards.presents.Count + 1) / 2;
            var step = 900f / Math.Max(1, perRow);
            var x = 90 + column * step + (step - PresentSize) / 2 + (row == 1 ? step / 4 : -step / 4);
            var y = row == 0 ? 1380 : 1580;
            var present = kit.Picture(canvas, "Present_" + i.ToString(CultureInfo.InvariantCulture), p.closed, x, y, PresentSize, PresentSize);
            var rt = present.RectTransform;
            // The pop must scale and turn about the middle, so the pivot moves to the centre and
            // the position is set again for it, with y negated: a picture at (40, 1380) gets (165,
            // -1505).
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = new Vector2(x + PresentSize / 2, -(y + PresentSize / 2));
            kit.Picture(present.SceneObject, "Open", p.open, 0, 0, PresentSize, PresentSize).SceneObject.SetActive(false);
            var animator = present.SceneObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.Enabled = false;
            present.SceneObject.SetActive(false);
            return (Image?)present;
        }).ToArray();

        var bar = SceneKit.Rect(canvas, "TopBar", 0, 0, 1080, 220);
        // Held inactive until the anchor has its alignment and the button is in place.
        bar.SetActive(false);
        bar.AddComponent<UiSaveAreaAnchor>()._align = Align.Top;
        kit.IconButton(bar, "BtnHome", "home", 40, 30, area.BtnHome);
        bar.SetActive(true);
        root.SetActive(true);
    }
}
