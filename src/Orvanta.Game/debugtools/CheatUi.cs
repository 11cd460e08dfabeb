using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Lumo_common.Cheats.Core;

/// <summary>
/// The few shapes the debug overlay and its panels are made of. Positions are reference pixels of the
/// 1080 × 1920 canvas measured from the parent's top-left corner, y down, as the layouts are drawn.
/// </summary>
internal static class CheatUi
{
    public static readonly Color Ink = new(0.12f, 0.1f, 0.18f);
    public static readonly Color PanelBack = new(1f, 0.98f, 0.99f, 1f);
    public static readonly Color ButtonBack = new(0.36f, 0.3f, 0.52f);
    public static readonly Color BarBack = new(0.2f, 0.17f, 0.3f, 0.94f);

    /// <summary>A child rectangle at (x, y) from the parent's top-left corner with the given size.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.CreateUIChild(name);
        Place(obj, x, y, w, h);
        return obj;
    }

    public static void Place(SceneObject obj, float x, float y, float w, float h)
    {
        var rt = obj.GetRectTransform();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
    }

    /// <summary>A child filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var obj = parent.CreateUIChild(name);
        obj.GetRectTransform().Stretch(inset);
        return obj;
    }

    public static Text Label(SceneObject obj, string text, int size, TextAnchor alignment, Color color)
    {
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A coloured button with a centred caption; the caption is the returned text.</summary>
    public static Text Button(SceneObject obj, string caption, int size, Color back)
    {
        obj.AddComponent<Image>().color = back;
        obj.AddComponent<Button>();
        var label = Fill(obj, obj.Name + "Caption", 6);
        return Label(label, caption, size, TextAnchor.MiddleCenter, Color.White);
    }

    /// <summary>
    /// An inactive panel object filling the panels' area: background, title and a close button that
    /// hides the panel. The panel component goes on first, so the button of every copy
    /// closes its own copy of the panel.
    /// </summary>
    public static SceneObject PanelFrame<T>(World world, string name, string title, out T panel) where T : BaseCheatPanel, new()
    {
        var root = world.CreateObject(name);
        root.SetActive(false);
        root.AddRectTransform().Stretch();
        root.AddComponent<Image>().color = PanelBack;
        panel = root.AddComponent<T>();
        var heading = Box(root, "Title", 30, 20, 820, 90);
        Label(heading, title, 52, TextAnchor.MiddleLeft, Ink);
        var close = Box(root, "CheatPanelClose", 900, 20, 110, 90);
        Button(close, "X", 44, new Color(0.55f, 0.32f, 0.45f));
        close.GetComponent<Button>()!.onClick.AddListener(panel.Close);
        return root;
    }
}
