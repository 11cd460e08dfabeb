/*
 * Plays the dress-up screen on a headless host and measures what motion and sound do over time.
 * Tests send pointer input, step the engine clock by frames or seconds, and then read scales,
 * positions, alpha or the clips the audio device has started. Waits are added up across a test, so
 * an extra step in one place shifts the later checks. OpenUnworn finds an item that can be put on,
 * Played counts clip starts, and Feet and WorldPlacement give world numbers to compare before and
 * after. Tests that need another catalogue or a saved outfit build their own screen.
 */
using System.Text.Json.Nodes;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.DressUp;

/// <summary>
/// The dress-up screen's motion and feedback, on the engine clock: buttons spring under the finger, a
/// pressed item pops in with sparkles and its sound, and the effects switch silences effects.
/// </summary>
public sealed class FeedbackTests : IDisposable
{
    private const string EquipSound = "Sounds/sfx_equip.wav";

    private readonly DressUpScreen _screen = new();

    public void Dispose()
    {
        MyAudioSettings.Unload();
        _screen.Dispose();
    }

    /// <summary>
    /// Counts starts since the host was made, so callers take a count before the action and
    /// compare.
    /// </summary>
    private int Played(string clip) => ((NullAudioDevice)_screen.Host.World.Audio().Device).Started.Count(c => c == clip);

    /// <summary>Shows a group and returns the first open item button whose item the girl does not wear.</summary>
    private (Button Button, EquippableItem Item) OpenUnworn()
    {
        var c = _screen.Controller;
        // Leaves the group of the returned item selected, so its button can be clicked straight
        // away. Groups are tried in order, with one frame after each press before the row is read.
        for (var g = 0; g < c.viewedItemGroups.Length; g++)
        {
            c.OnItemGroupBtnPressed(c.btnItemGroups[g]);
            _screen.Host.Step(1);
            for (var i = 0; i < c.btnItems.Count && i < c.itemsInSelectedGroup.Length; i++)
            {
                var b = c.btnItems[i];
                var item = c.itemsInSelectedGroup[i];
                // Child 3 is the button's lock, so an active one means the item cannot be put on
                // by a press. Backgrounds are passed over because they would replace the city
                // already worn, which the breathing test measures.
                if (b.SceneObject.ActiveSelf && !b.SceneObject.Children[3].ActiveSelf && !_screen.Girl.HasItemEquipped(item)
                    && !item.neededSlots.Contains(Slot.BackgroundPicture))
                {
                    return (b, item);
                }
            }
        }

        throw new InvalidOperationException("The fixture has no open item to put on.");
    }

    [Fact]
    public void A_pressed_button_is_smaller_in_the_very_next_frame_and_springs_back_past_its_size_to_rest()
    {
        _screen.Enter();
        var host = _screen.Host;
        var map = host.World.FindObject("BtnMap")!;
        var rest = map.Transform.LocalScale;
        // The centre is compared, not the position, because scaling about any other pivot would
        // move the centre.
        var middle = map.GetRectTransform().WorldRect.Center;
        host.PointerDown(host.ScreenCenterOf("BtnMap"));
        host.Step(1);
        Assert.Equal(rest.X * 0.9f, map.Transform.LocalScale.X, 3);
        Assert.True(Vector2.Distance(middle, map.GetRectTransform().WorldRect.Center) < 0.01f, "it shrinks about its middle");

        host.World.FindObject("BtnMap")!.GetComponent<Button>()!.onClick.RemoveAllListeners(); // stay on this screen
        host.PointerUp(host.ScreenCenterOf("BtnMap"));
        var widest = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.Step(1);
            widest = Math.Max(widest, map.Transform.LocalScale.X);
        }

        Assert.True(widest > rest.X * 1.005f, $"the spring overshoots a little (widest {widest})");
        // Compared without tolerance, so the spring has to finish on the stored scale itself, not
        // just near it.
        Assert.Equal(rest, map.Transform.LocalScale);
        Assert.True(Vector2.Distance(middle, map.GetRectTransform().WorldRect.Center) < 0.01f, "and is back where it was");
        Assert.False(map.GetComponent<PressSpring>()!.IsMoving);
    }

    [Fact]
    public void A_new_scene_comes_up_under_a_veil_that_clears_on_its_own_and_never_takes_the_press()
    {
        _screen.Host.LoadScene(StartSceneBuilder.SceneName);
        // The same component is read again after the scene changes, so it has to outlive the scene
        // it was found in.
        var fade = _screen.Host.World.FindComponent<SceneFade>()!;
        Assert.Equal(SceneFade.StartAlpha, fade.Alpha);

        // A press while the veil is up reaches the play button under it.
        _screen.Host.Click("BtnPlay");
        Assert.Equal(GameDressUpSceneBuilder.SceneName, _screen.Host.World.Scenes.Active.Name);
        _screen.Host.Step(1);
        Assert.Equal(SceneFade.StartAlpha, fade.Alpha); // the new scene's first frame
        _screen.Host.Step(1);
        // The first frame of the new scene leaves the alpha at its start, so after the second
        // exactly one frame of fading has passed.
        Assert.Equal(SceneFade.AlphaAfter((float)_screen.Host.FrameSeconds), fade.Alpha, 4);
        Assert.True(fade.Alpha < SceneFade.StartAlpha);

        // One frame has already been spent, so this runs past the end of the fade and the alpha
        // must stop at exactly 0.
        _screen.Host.StepSeconds(SceneFade.Seconds);
        Assert.Equal(0f, fade.Alpha);
    }

    [Fact]
    public void Idle_dolls_breathe_about_their_feet_a_touch_settles_them_and_what_goes_on_mid_breath_sits_where_it_does_at_rest()
    {
        _screen.Enter();
        var host = _screen.Host;
        var girl = _screen.Girl;
        var breath = girl.GetComponent<DollBreath>()!;
        var boy = _screen.Controller.doll_2!.GetComponent<DollBreath>()!;
        // Picked before the waits below, because the search itself steps the host. The catalogue's
        // object is then measured as the reference for the worn copy.
        var (button, item) = OpenUnworn();
        var template = WorldPlacement(item.SceneObject);
        var backdrop = girl.SceneObject.Children.Single(c => c.GetComponent<backg>() != null);
        var city = WorldPlacement(backdrop);
        var restY = girl.Transform.Position.Y;
        var feet = Feet(girl);

        // Left alone, she stands still for a second, then breathes; he follows half a breath later.
        host.StepSeconds(breath.idleSeconds * 0.9);
        Assert.Equal(1f, breath.Stretch);
        // The last tenth of the idle time plus half a period puts her at the top of the breath,
        // near 1 + depth. The boy's phase holds him back by half a period, so he is still close to
        // 1.
        host.StepSeconds((breath.idleSeconds * 0.1) + (breath.period / 2));
        Assert.True(breath.Stretch > 1 + (breath.depth * 0.9f), $"half a breath in, the girl is taller ({breath.Stretch})");
        Assert.True(boy.Stretch < 1 + (breath.depth * 0.05f), $"the boy only begins now ({boy.Stretch})");
        Assert.True(girl.Transform.Position.Y != restY, "so her middle moved");
        Assert.Equal(feet, Feet(girl), 3);
        // The city she carries as her worn background does not breathe with her.
        Assert.True(Vector2.Distance(city.Position, WorldPlacement(backdrop).Position) < 1e-3f, "the backdrop stays put");
        Assert.Equal(city.ScaleY, WorldPlacement(backdrop).ScaleY, 4);

        // A press puts an item on while she is still mid-breath; the touch brings her back to rest at once.
        host.PointerDown(host.ScreenCenterOf(button.SceneObject.Name));
        // Checked between press and release to make sure the item really meets a stretched doll;
        // on a doll at rest the placement checks below would prove nothing.
        Assert.True(breath.Stretch > 1 + (breath.depth * 0.5f), "the item goes on while the doll is mid-breath");
        host.PointerUp(host.ScreenCenterOf(button.SceneObject.Name));
        var copy = girl.SceneObject.Children.Last(c => c.Name == item.SceneObject.Name);
        host.StepSeconds(breath.settleSeconds + 0.3);
        Assert.Equal(1f, breath.Stretch);

        // At rest the copy is exactly where the catalogue draws the item, and her feet never left the floor.
        var worn = WorldPlacement(copy);
        // The copy was attached under a stretched parent. Had its offset been kept without
        // allowing for that stretch, it would sit off its place once the scale is back to 1.
        Assert.True(Vector2.Distance(template.Position, worn.Position) < 1e-3f, $"worn at {worn.Position}, drawn at {template.Position}");
        Assert.Equal(template.ScaleY, worn.ScaleY, 4);
        Assert.Equal(restY, girl.Transform.Position.Y, 4);
        Assert.True(Vector2.Distance(city.Position, WorldPlacement(backdrop).Position) < 1e-3f, "and so does the backdrop");

        // Idle again, the breath replays from rest: the pose depends on the idle time alone.
        host.StepSeconds(breath.idleSeconds + (breath.period / 2) - breath.settleSeconds - 0.3);
        // Settling took settleSeconds + 0.3 of the new idle time, which the wait above subtracts,
        // so the total is idleSeconds plus half a period, the top of the breath.
        Assert.Equal(breath.StretchAfter(breath.idleSeconds + (breath.period / 2)), breath.Stretch, 3);

        // A portrait taken mid-breath shows the couple at rest; the breath then carries on where it was.
        var midBreath = breath.Stretch;
        _screen.Controller.cashImageDoll!.Cash(saveToDevice: false);
        // Taking the portrait leaves the doll in the rest pose; the next frame works the stretch
        // out again from the idle time, hence the looser match to two decimals after that frame.
        Assert.Equal(1f, breath.Stretch);
        Assert.Equal(restY, girl.Transform.Position.Y, 4);
        host.Step();
        Assert.Equal(midBreath, breath.Stretch, 2);
    }

    [Fact]
    public void An_idle_doll_blinks_once_a_breath_and_a_touch_opens_her_eyes_at_once()
    {
        // Her eyes are a worn item, the boy's his own body part.
        using var screen = new DressUpScreen(editCatalogue: c =>
        {
            // The first wardrobe is the girl's. The group is added there and its item is named as
            // "group/item" in her defaults, so she enters the screen wearing eyes.
            c["wardrobes"]![0]!["groups"]!.AsArray().Add(JsonNode.Parse("""
                { "name": "group_girl_eyes", "items": [{ "name": "eyes_01", "slots": ["Girl_Eyes"],
                  "layers": [{ "name": "front", "sprite": "Sprites/Girl/Eyes/eyes_07.png", "x": 0.0, "y": 4.6, "order": 40 }] }] }
                """));
            c["dolls"]![0]!["defaultItems"]!.AsArray().Add("group_girl_eyes/eyes_01");
            c["dolls"]![1]!["parts"]!.AsArray().Add(JsonNode.Parse("""
                { "name": "eyes", "sprite": "Sprites/Dolls/boy_1_eyes.png", "x": 0.0, "y": 4.6, "order": 40, "hidden": [] }
                """));
        });
        screen.Enter();
        var host = screen.Host;
        var girl = screen.Girl;
        var breath = girl.GetComponent<DollBreath>()!;
        var eyes = girl.SceneObject.Children.Single(c => c.GetComponent<EquippableItem>() is { } item && item.neededSlots.Contains(Slot.Girl_Eyes));
        var boy = screen.Controller.doll_2!.GetComponent<DollBreath>()!;
        var hisEyes = boy.SceneObject.Children.Single(c => c.Name == "eyes");
        var open = eyes.Transform.LocalScale.Y;
        var hisOpen = hisEyes.Transform.LocalScale.Y;

        // Just before her blink she looks on; in it her eyes are a line, about their middle.
        var idle = IdleTime.Of(host.World)!;
        // A blink starts blinkAt of a period into the breath, so its moment is counted from the
        // end of the idle wait. The seconds already spent idle are subtracted, and the wait stops
        // 0.05 seconds short.
        var blinkAt = breath.idleSeconds + (breath.blinkAt * breath.period);
        host.StepSeconds(blinkAt - idle.Seconds - 0.05);
        Assert.Equal(open, eyes.Transform.LocalScale.Y, 5);
        var middle = eyes.Transform.Position;
        // 0.05 seconds before the blink plus 0.1 lands 0.05 seconds inside it.
        host.StepSeconds(0.1);
        Assert.True(breath.EyesClosed);
        Assert.Equal(open * DollBreath.ClosedEyes, eyes.Transform.LocalScale.Y, 5);
        Assert.True(Vector3.Distance(middle, eyes.Transform.Position) < 0.05f, "the lids meet where the eyes were");
        Assert.Equal(hisOpen, hisEyes.Transform.LocalScale.Y, 5); // he blinks half a breath later

        // Open again after the blink, and the portrait never catches her mid-blink.
        host.StepSeconds(breath.blinkSeconds);
        Assert.Equal(open, eyes.Transform.LocalScale.Y, 5);
        // The clock stands at 0.05 + blinkSeconds after her blink began. Taking both off phase *
        // period lands on the moment his own blink begins.
        host.StepSeconds((boy.phase * boy.period) - breath.blinkSeconds - 0.05);
        Assert.True(boy.EyesClosed, "his blink");
        screen.Controller.cashImageDoll!.Cash(saveToDevice: false);
        Assert.Equal(hisOpen, hisEyes.Transform.LocalScale.Y, 5);

        // Closed again a breath later; a touch opens them in that very frame.
        host.StepSeconds(breath.period - (boy.phase * boy.period) + 0.05);
        // From phase * period after her first blink, the wait covers the rest of the period and
        // 0.05 seconds more, so it ends just inside her second blink.
        Assert.True(breath.EyesClosed);
        host.PointerDown(new Vector2(5, 5));
        host.Step();
        Assert.False(breath.EyesClosed);
        Assert.Equal(open, eyes.Transform.LocalScale.Y, 5);
        host.PointerUp(new Vector2(5, 5));
    }

    /// <summary>The lowest edge of the doll's body, in the world.</summary>
    private static float Feet(Doll doll)
    {
        // The sprite's lower edge is carried through the body's transform, so both the stretch and
        // any shift of the doll show in the result.
        var body = doll.SceneObject.Children.First(c => c.Name == "body");
        return body.Transform.TransformPoint(new Vector3(0, body.GetComponent<SpriteRenderer>()!.LocalBounds.YMin, 0)).Y;
    }

    /// <summary>
    /// LossyScale takes in the parents' scales, so a stretched doll shows in the height of what she
    /// wears; the local scale would hide it.
    /// </summary>
    private static (Vector2 Position, float ScaleY) WorldPlacement(SceneObject obj)
    {
        var p = obj.Transform.Position;
        return (new Vector2(p.X, p.Y), obj.Transform.LossyScale.Y);
    }

    [Fact]
    public void A_pressed_item_pops_in_with_sparkles_and_its_sound_but_undo_redo_and_a_restored_outfit_do_not()
    {
        _screen.Enter();
        var host = _screen.Host;
        var (button, item) = OpenUnworn();
        var before = Played(EquipSound);
        host.Click(button.SceneObject.Name);
        var copy = _screen.Girl.SceneObject.Children.Last(c => c.Name == item.SceneObject.Name);
        var pop = copy.GetComponent<PopIn>();
        Assert.NotNull(pop);
        Assert.True(copy.Transform.LocalScale.X < 0.95f, $"the copy starts small ({copy.Transform.LocalScale.X})");
        var sparkle = host.World.FindObject("EquipSparkle")?.GetComponent<ParticleSystem>();
        Assert.True(sparkle is { AliveCount: > 0 }, "sparkles fly");
        Assert.Equal(before + 1, Played(EquipSound));

        host.StepSeconds(1);
        Assert.Null(copy.GetComponent<PopIn>());
        Assert.Equal(1f, copy.Transform.LocalScale.X, 4);
        Assert.Null(host.World.FindObject("EquipSparkle")); // gone once spent

        host.Click("BtnUndo");
        host.Click("BtnRedo");
        var again = _screen.Girl.SceneObject.Children.Last(c => c.Name == item.SceneObject.Name);
        Assert.Null(again.GetComponent<PopIn>());
        Assert.Null(host.World.FindObject("EquipSparkle"));
        Assert.Equal(before + 1, Played(EquipSound));

    }

    [Fact]
    public void A_stored_outfit_goes_back_on_quietly()
    {
        // The save is written before the screen is entered, so the outfit goes on during the start
        // and not through a button.
        using var restored = new DressUpScreen(s =>
        {
            s.Couple(1, 0);
            s.Outfit(1, "group_girl_hair/hair_01", "group_girl_tops/top_01", "group_girl_bottoms/skirt_01");
        }).Enter();
        restored.Host.Step(5);

        Assert.Contains("group_girl_tops/top_01", DressUpScreen.Worn(restored.Girl));
        Assert.Empty(restored.Host.World.FindComponents<PopIn>());
        Assert.Null(restored.Host.World.FindObject("EquipSparkle"));
        // No count beforehand is needed: this screen has its own host, so the sound must not
        // appear in the device's list at all.
        Assert.DoesNotContain(EquipSound, ((NullAudioDevice)restored.Host.World.Audio().Device).Started);
    }

    [Fact]
    public void The_effects_switch_silences_effects_at_once_says_so_in_words_and_leaves_the_music_alone()
    {
        _screen.Enter();
        var host = _screen.Host;
        host.Click("BtnGrownUps");
        var caption = host.World.FindObject("BtnSoundsCaption")!.GetComponent<Text>()!;
        Assert.Equal("Sounds: on", caption.text);
        host.Click("BtnSounds");
        Assert.Equal("Sounds: off", caption.text);
        // The fallback is 1, so only a stored 0 passes. For music the same fallback means an
        // untouched key is fine too.
        Assert.Equal(0, host.Preferences.GetInt("sound", 1));
        Assert.Equal(1, host.Preferences.GetInt("music", 1));
        host.Click("BtnGrownUps");

        var (button, _) = OpenUnworn();
        var before = Played(EquipSound);
        host.Click(button.SceneObject.Name);
        Assert.Equal(before, Played(EquipSound));

        host.Click("BtnGrownUps");
        host.Click("BtnSounds");
        // Here the fallback is 0, so the 1 must have been written when the switch was turned back
        // on.
        Assert.Equal((1, "Sounds: on"), (host.Preferences.GetInt("sound", 0), caption.text));
    }
}
