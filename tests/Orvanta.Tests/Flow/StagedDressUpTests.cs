/*
 * Compares two ways of reaching the dress-up screen by turning each finished screen into text.
 * Screen runs one Way in a fresh host, waits until GameDressUp is active, collects the logged
 * errors and lets Describe write the object tree, one entry per object. The theory calls it twice,
 * for a reference built at once and for a build in parts, and requires equal lines. Saved doll
 * state, the permission and the audio settings are reached through static members, so Screen
 * resets the first two before a run and unloads the audio after it.
 */
using System.Globalization;
using System.Text;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Platform;

namespace Orvanta.Tests.Flow;

/// <summary>
/// The dress-up screen built in parts in the background (behind the loader, or while the start menu stays
/// up after play is pressed), into a scene that wakes only at the change, is the same screen as one built
/// at once in the frame of the change: every object, what is switched on, every picture and text shown.
/// </summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class StagedDressUpTests
{
    private static readonly SpriteLoader Sprites = new(new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")));

    public enum Way
    {
        AtOnce,
        BehindTheLoader,
        BackFromTheStartMenuAtOnce,
        BackFromTheStartMenuInTheBackground,
    }

    /// <summary>
    /// Returns the active scene as text after the chosen route; the error lines come out
    /// separately, so a failed build is reported as such and not as a difference in text. Both are
    /// copied out before the host is disposed on return.
    /// </summary>
    private static string Screen(bool coupleSelection, Way way, out IReadOnlyList<string> errors)
    {
        var dir = Path.Combine(Path.GetTempPath(), "orvanta-staged-" + Guid.NewGuid().ToString("N"));
        ScreenshotStoragePermission.Reset();
        // The doll state is a static instance that outlives the host: without clearing it, the
        // second run of a test could start from what the first one left.
        RestoringDollState.Inst.ClearTempSave();
        using var host = new HeadlessHost();
        try
        {
            host.Preferences.SetInt("Tutor_Complete", 1);
            GameScenes.Register(host.World, new GameSceneSettings(Sprites, path => new AudioClip(path, 8), dir)
            {
                PicturesFolder = dir,
                CoupleSelection = coupleSelection,
            });
            // Only BehindTheLoader starts from the first scene; the other three ways load
            // GameDressUp directly, and the two return trips then go on to Start.
            host.World.Scenes.Load(way == Way.BehindTheLoader ? GameScenes.FirstScene : "GameDressUp");
            // The step limit turns a scene change that does not come into a failed assertion
            // instead of an endless loop.
            Assert.True(host.StepUntil(() => host.World.Scenes.Active.Name == "GameDressUp", 600));
            host.Step(3);
            if (way is Way.BackFromTheStartMenuAtOnce or Way.BackFromTheStartMenuInTheBackground)
            {
                host.World.Scenes.Load("Start");
                host.Step(3);
                // One part a frame: the window gives the parts a few milliseconds a frame instead.
                host.World.Scenes.BuildBudget = way == Way.BackFromTheStartMenuInTheBackground ? TimeSpan.Zero : null;
                host.Click("BtnPlay");
                host.Step();
                // One step after the click tells the two ways apart: built at once, GameDressUp is
                // already active, while in the background Start must still be up. Without this
                // check the comparison could pass with both runs taking the same route.
                Assert.Equal(way == Way.BackFromTheStartMenuAtOnce ? "GameDressUp" : "Start", host.World.Scenes.Active.Name);
                Assert.True(host.StepUntil(() => host.World.Scenes.Active.Name == "GameDressUp", 600));
                host.Step(3);
            }

            errors = host.Logs.Lines(LogLevel.Error).ToList();
            var text = new StringBuilder();
            foreach (var root in host.World.Scenes.Active.Roots)
            {
                Describe(root, "", text);
            }

            return text.ToString();
        }
        finally
        {
            MyAudioSettings.Unload();
            PortraitWrites.Settle(); // portraits are written on a worker: none may land in a folder being deleted
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Walks depth first, parent before children in their order, so a changed order of siblings
    /// shows up as a difference too. An object Child under Root with an opaque Image gives
    /// "/Root/Child on", then its component names with "Image[name 1.00]" among them.
    /// </summary>
    private static void Describe(SceneObject obj, string parent, StringBuilder text)
    {
        var path = parent + "/" + obj.Name;
        text.Append(path).Append(obj.ActiveInHierarchy ? " on" : " off");
        foreach (var c in obj.Components)
        {
            text.Append(' ').Append(c.GetType().Name).Append(c.Enabled ? "" : "(disabled)");
            switch (c)
            {
                case Image image:
                    // Two decimals in the invariant culture keep the text the same on any machine
                    // and hide tiny differences in a fade: an alpha of 0.998 is written as 1.00. A
                    // missing sprite leaves the name empty.
                    text.Append('[').Append(image.sprite?.Name).Append(' ').Append(image.color.A.ToString("F2", CultureInfo.InvariantCulture)).Append(']');
                    break;
                case SpriteRenderer renderer:
                    text.Append('[').Append(renderer.sprite?.Name).Append(']');
                    break;
                case Text label:
                    text.Append("[\"").Append(label.text).Append("\"]");
                    break;
            }
        }

        text.Append('\n');
        foreach (var child in obj.Children)
        {
            Describe(child, path, text);
        }
    }

    [Theory]
    [InlineData(true, Way.AtOnce, Way.BehindTheLoader)]
    [InlineData(false, Way.AtOnce, Way.BehindTheLoader)]
    [InlineData(true, Way.BackFromTheStartMenuAtOnce, Way.BackFromTheStartMenuInTheBackground)]
    public void Built_in_parts_in_the_background_it_is_the_screen_built_at_once(bool coupleSelection, Way reference, Way inParts)
    {
        var atOnce = Screen(coupleSelection, reference, out var atOnceErrors);
        var staged = Screen(coupleSelection, inParts, out var stagedErrors);

        Assert.Empty(atOnceErrors);
        Assert.Empty(stagedErrors);
        // Guards against two equal but wrong screens, such as two empty ones. The leading line
        // break in the second pattern makes doll_girl_0 match only as a root object.
        Assert.Contains(coupleSelection ? "/PanelDollSelection on" : "\n/doll_girl_0 on", atOnce, StringComparison.Ordinal);
        var a = atOnce.Split('\n');
        var s = staged.Split('\n');
        // Looks only at the lines both texts have and gives -1 when those agree, so the length is
        // compared as well: 5 lines against 7 with the same first 5 give -1 and must still fail.
        var firstDifference = Enumerable.Range(0, Math.Min(a.Length, s.Length)).FirstOrDefault(i => a[i] != s[i], -1);
        Assert.True(firstDifference < 0 && a.Length == s.Length,
            $"{a.Length} lines at once, {s.Length} staged; first difference at line {firstDifference}:\n{(firstDifference < 0 ? "" : a[firstDifference] + "\n" + s[firstDifference])}");
    }
}
