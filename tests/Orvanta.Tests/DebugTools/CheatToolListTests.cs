/*
 * Covers how tool lists in JSON become tool-bar buttons and how those buttons open panels. Lists
 * builds a world from the given files, switches development on and starts it, so the buttons exist
 * when it returns. Tests then compare the labels with the files, or click through the bar and look
 * at the one panel under the panels' parent. The last test is about input: which event system the
 * overlay uses as scenes with and without their own come and go.
 */
using Lumo_common.Cheats.Core;
using Lumo_common.Cheats.Panels;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.DebugTools;

public class CheatToolListTests
{
    /// <summary>
    /// Only the named lists are present, since the shipped panels are switched off; the shipped
    /// access file is added to each world. Two lists with the same name would make ToDictionary
    /// throw. The caller owns the returned world and must dispose it.
    /// </summary>
    private static CheatWorld Lists(params (string Name, string Json)[] lists)
    {
        var files = lists.ToDictionary(l => "CheatPanels/" + l.Name, l => l.Json);
        files["CheatPanels/Access/CheatAccess.json"] = File.ReadAllText(Path.Combine(CheatWorld.ShippedPanels, "Access", "CheatAccess.json"));
        var w = CheatWorld.Create(shippedPanels: false, files: files);
        w.Development = true;
        return w.Start();
    }

    /// <summary>
    /// Labels come in button order, so comparing them also checks the order in which lists were
    /// joined.
    /// </summary>
    private static string[] Labels(CheatWorld w) => w.Service.ToolButtons.Select(b => b._text!.text).ToArray();

    [Fact]
    public void Lists_are_joined_by_ascending_order_whatever_their_file_names()
    {
        // File name order and _order disagree on purpose: A.json has 2 and B.json has 1, so B's
        // panels must come first. "Later" names no shipped panel and still gets a button, as names
        // are not checked until clicked.
        using var w = Lists(
            ("A.json", """{ "_order": 2, "_cheatToolList": [ "ConsentCheatPanel", "Later" ] }"""),
            ("B.json", """{ "_order": 1, "_cheatToolList": [ "GeneralCheatPanel", "AdsCheatPanel" ] }"""));

        Assert.Equal(new[] { "GeneralCheatPanel", "AdsCheatPanel", "ConsentCheatPanel", "Later" }, Labels(w));
        Assert.Equal(new[] { 1, 2 }, w.Service.LoadAllCheatToolLists().Select(l => l.Order));

        // The buttons follow the close button in the tool bar, the hidden template stays, and the bar starts closed.
        var bar = w.Service._toolBar!;
        Assert.False(bar.ActiveSelf);
        Assert.Equal(new[] { "CheatToolBarClose", "CheatToolButton", "CheatTool_GeneralCheatPanel", "CheatTool_AdsCheatPanel", "CheatTool_ConsentCheatPanel", "CheatTool_Later" },
            bar.Children.Select(c => c.Name));
        Assert.False(w.Service._btnCheatToolReference!.SceneObject.ActiveSelf);
        Assert.All(w.Service.ToolButtons, b => Assert.True(b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_ids_of_a_list_are_a_copy()
    {
        // One usable name among three entries: GetIds drops the blank and the null, while the
        // stored list keeps all three. Adding to the result must not show up in the next call.
        var list = new CheatToolList { _cheatToolList = new List<string?> { "GeneralCheatPanel", " ", null } };
        var ids = list.GetIds();
        ids.Add("Other");
        Assert.Equal(new[] { "GeneralCheatPanel" }, list.GetIds());
        Assert.Equal(3, list._cheatToolList.Count);
    }

    [Fact]
    public void A_bad_list_is_logged_and_left_out_and_the_good_ones_still_open_their_panels()
    {
        // Each file has its own outcome: Broken is cut off and NoPanels lacks the key, so both are
        // dropped; Blanks loses only its empty name; Good has the lower order and comes before
        // Blanks.
        using var w = Lists(
            ("Broken.json", """{ "_order": 0, "_cheatToolList": [ "AdsCheatPanel", """),
            ("NoPanels.json", """{ "_order": 0 }"""),
            ("Blanks.json", """{ "_order": 3, "_cheatToolList": [ "", "ConsentCheatPanel" ] }"""),
            ("Good.json", """{ "_order": 1, "_cheatToolList": [ "GeneralCheatPanel" ] }"""),
            ("notes.txt", "not a list"));

        Assert.Equal(new[] { "GeneralCheatPanel", "ConsentCheatPanel" }, Labels(w));
        var errors = w.Host.Logs.Lines(LogLevel.Error).ToList();
        Assert.Contains(errors, l => l.StartsWith("CheatService: the tool list 'CheatPanels/Broken.json' cannot be read (", StringComparison.Ordinal));
        Assert.Contains("CheatService: the tool list 'CheatPanels/NoPanels.json' has no \"_cheatToolList\"; it is left out", errors);
        Assert.Contains("CheatService: the tool list 'CheatPanels/Blanks.json' has empty panel names; they are left out", errors);
        // Exactly three errors also means that notes.txt was passed over without a complaint.
        Assert.Equal(3, errors.Count);

        w.Service.OpenToolBar();
        w.Host.Step();
        w.Host.Click("CheatTool_GeneralCheatPanel");
        Assert.IsType<GeneralCheatPanel>(w.Service.OpenedCheatPanel);
    }

    [Fact]
    public void Without_any_list_the_tool_bar_is_empty_and_the_overlay_still_works()
    {
        using var w = Lists();
        // The access file still lies in a folder below, yet it must not be taken for a tool list.
        Assert.Empty(w.Service.ToolButtons);
        Assert.True(w.Host.Logs.Contains(LogLevel.Warning, "CheatService: no tool lists in 'CheatPanels'; the tool bar is empty"));
        Assert.True(w.CanvasShown);

        w.Host.Click("CheatOpenToolBar");
        Assert.True(w.Service._toolBar!.ActiveSelf);
        w.Host.Click("CheatToolBarClose");
        Assert.False(w.Service._toolBar.ActiveSelf);
    }

    [Fact]
    public void The_tool_bar_opens_one_panel_at_a_time_and_an_unknown_name_only_closes_it()
    {
        using var w = Lists(("Main.json", """{ "_order": 0, "_cheatToolList": [ "GeneralCheatPanel", "ConsentCheatPanel", "Missing" ] }"""));
        var parent = w.Service._cheatPanelsParent!.SceneObject;

        w.Host.Click("CheatOpenToolBar");
        w.Host.Click("CheatTool_GeneralCheatPanel");
        var general = Assert.IsType<GeneralCheatPanel>(w.Service.OpenedCheatPanel);
        Assert.Same(parent, general.SceneObject.Parent);
        Assert.True(general.SceneObject.ActiveInHierarchy);
        Assert.False(w.Service._toolBar!.ActiveSelf);

        w.Host.Click("CheatOpenToolBar");
        w.Host.Click("CheatTool_ConsentCheatPanel");
        // The previous panel is destroyed rather than hidden, so the parent holds just the new
        // one.
        Assert.True(general.SceneObject.IsDestroyed);
        Assert.IsType<ConsentCheatPanel>(w.Service.OpenedCheatPanel);
        Assert.Equal("ConsentCheatPanel", Assert.Single(parent.Children).Name);

        w.Host.Click("CheatOpenToolBar");
        w.Host.Click("CheatTool_Missing");
        // An unknown name still closes the open panel and the bar before the warning, leaving the
        // parent empty.
        Assert.Null(w.Service.OpenedCheatPanel);
        Assert.Empty(parent.Children);
        Assert.False(w.Service._toolBar.ActiveSelf);
        Assert.True(w.Host.Logs.Contains(LogLevel.Warning, "CheatService: there is no panel template 'CheatPanels/Missing'"));

        // The panel's own close button only hides it; the next tool-bar click still replaces it.
        w.Host.Click("CheatOpenToolBar");
        w.Host.Click("CheatTool_GeneralCheatPanel");
        w.Host.Click("CheatPanelClose");
        // The hidden panel stays the opened one and stays under the parent, which is why a later
        // click can still find and replace it.
        Assert.False(w.Service.OpenedCheatPanel!.SceneObject.ActiveSelf);
        Assert.Single(parent.Children);
    }

    [Fact]
    public void Every_shipped_panel_name_has_a_template_and_every_template_is_listed()
    {
        using var w = CheatWorld.Create();
        w.Development = true;
        w.Start();
        Assert.Equal(new[] { "GeneralCheatPanel", "AdsCheatPanel", "ConsentCheatPanel" }, Labels(w));
        // Both sides are sorted, so this compares only membership and fails for a name without a
        // template as well as for a template nobody lists. The order itself is checked just above.
        Assert.Equal(CheatPanelTemplates.Paths.OrderBy(p => p), Labels(w).Select(l => CheatService.CHEAT_PANELS_DIR + "/" + l).OrderBy(p => p));
    }

    [Fact]
    public void The_overlay_uses_its_own_event_system_only_while_no_scene_offers_one()
    {
        using var w = Lists(("Main.json", """{ "_order": 0, "_cheatToolList": [ "GeneralCheatPanel" ] }"""));
        var own = w.Service._eventSystem!;
        Assert.True(own.Enabled);

        w.Host.World.Scenes.Register("WithEvents", ctx => ctx.CreateObject("EventSystem").AddComponent<Orvanta.Engine.UI.EventSystem>());
        w.Host.LoadScene("WithEvents");
        // The scene brought its own event system, so the overlay's steps back, and clicks must
        // still reach the overlay through the scene's one.
        Assert.False(own.Enabled);
        w.Host.Click("CheatOpenToolBar");
        Assert.True(w.Service._toolBar!.ActiveSelf);

        w.Host.World.Scenes.Register("Bare", _ => { });
        w.Host.LoadScene("Bare");
        // With that scene gone nothing else handles input, so the overlay's own system has to come
        // back on.
        Assert.True(own.Enabled);
        w.Host.Click("CheatToolBarClose");
        Assert.False(w.Service._toolBar.ActiveSelf);

        // One made outside a scene load takes over once the press in hand is done.
        var late = w.Host.World.CreateObject("LateEvents").AddComponent<Orvanta.Engine.UI.EventSystem>();
        w.Host.Click("CheatOpenToolBar");
        Assert.True(w.Service._toolBar.ActiveSelf);
        // The click above still worked, and only afterwards is the overlay's system off and the
        // late one in charge; the closing click then goes through the late one.
        Assert.False(own.Enabled);
        Assert.Same(late, Orvanta.Engine.UI.EventSystem.For(w.Host.World));
        w.Host.Click("CheatToolBarClose");
        Assert.False(w.Service._toolBar.ActiveSelf);
    }
}
