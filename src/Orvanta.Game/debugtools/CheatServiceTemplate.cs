using System.Numerics;
using Lumo_common.Cheats.Panels;
using Orvanta.Engine;
using Orvanta.Engine.UI;

namespace Lumo_common.Cheats.Core;

/// <summary>
/// Builds the debug-tools template object the composition root copies: the service with its gesture
/// catcher and, under it, the overlay — the tools and ad-inspector buttons in the bottom corner, the
/// area panels open in, and the tool bar with its close button and the button template. The object is
/// made inactive and stays so; only its copy ever wakes.
/// </summary>
public static class CheatServiceTemplate
{
    public const string ObjectName = "CheatService";

    /// <summary>Above the game's interface and below the house ads and the simulated ads, so an ad opened from a panel covers it.</summary>
    public const int SortingOrder = 28500;

    public static SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(ObjectName);
        root.SetActive(false);
        var service = root.AddComponent<CheatService>();
        root.AddComponent<GestureCodeCatcher>();
        // Scenes bring their own event system; this one keeps the overlay pressable where none is offered.
        service._eventSystem = root.AddComponent<EventSystem>();
        service._eventSystem.Enabled = false;

        var canvasObject = root.CreateUIChild("CheatCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1;
        service._canvas = canvasObject;
        // Everything of the overlay sits in the safe area, clear of notches and system bars.
        var frame = canvasObject.CreateUIChild("CheatSafeFrame");
        frame.AddComponent<SafeAreaFitter>().alignment = new Vector2(0, 1);

        var panels = CheatUi.Box(frame, "CheatPanelsParent", 20, 130, 1040, 1640);
        service._cheatPanelsParent = panels.Transform;

        var open = CheatUi.Box(frame, "CheatOpenToolBar", 780, 1790, 280, 110);
        CheatUi.Button(open, "Tools", 40, CheatUi.ButtonBack);
        open.GetComponent<Button>()!.onClick.AddListener(service.OpenToolBar);

        var inspector = CheatUi.Box(frame, "CheatAdInspector", 480, 1790, 280, 110);
        CheatUi.Button(inspector, "Ad inspector", 36, CheatUi.ButtonBack);
        inspector.AddComponent<Click>();

        var toolBar = CheatUi.Box(frame, "CheatToolBar", 540, 760, 520, 1010);
        toolBar.AddComponent<Image>().color = CheatUi.BarBack;
        var layout = toolBar.AddComponent<VerticalLayoutGroup>();
        layout.padding = Padding.All(20);
        layout.spacing = 14;
        layout.stretchCrossAxis = true;
        service._toolBar = toolBar;

        var close = CheatUi.Box(toolBar, "CheatToolBarClose", 0, 0, 480, 100);
        CheatUi.Button(close, "Close", 38, new Orvanta.Engine.Rendering.Color(0.55f, 0.32f, 0.45f));
        close.GetComponent<Button>()!.onClick.AddListener(service.CloseToolBar);

        var buttonObject = CheatUi.Box(toolBar, "CheatToolButton", 0, 0, 480, 100);
        var caption = CheatUi.Button(buttonObject, "", 34, CheatUi.ButtonBack);
        var toolButton = buttonObject.AddComponent<BtnCheatTool>();
        toolButton._text = caption;
        buttonObject.GetComponent<Button>()!.onClick.AddListener(toolButton.OnClick);
        service._btnCheatToolReference = toolButton;
        return root;
    }
}
