using System.Globalization;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// Shows the frame rate in a box at the top-left corner: one eighth of the screen width square, bold,
/// left-aligned and vertically centred, at a font size of a eighteenth of the screen width. The box is a
/// text on an overlay canvas of its own in screen pixels, drawn over every other canvas.
/// </summary>
public sealed class SimpleFpsMeter : Component
{
    public int _fps;

    [NonSerialized] private Text? _label;
    [NonSerialized] private RectTransform? _box;

    /// <summary>The text drawn, for whoever wants to read it.</summary>
    public string Shown => _label?.text ?? "";

    protected override void Awake()
    {
        var overlay = World.CreateObject("FpsMeterOverlay", null);
        overlay.SetParent(SceneObject);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.sortingOrder = short.MaxValue;
        canvas.receivesRaycasts = false;
        var boxObject = overlay.CreateUIChild("FpsMeterText");
        _box = boxObject.GetRectTransform();
        _box.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        _box.Pivot = new Vector2(0, 1);
        _box.AnchoredPosition = Vector2.Zero;
        _label = boxObject.AddComponent<Text>();
        _label.alignment = TextAnchor.MiddleLeft;
        _label.fontStyle = FontStyle.Bold;
        _label.wrap = false;
        _label.raycastTarget = false;
    }

    protected override void Update()
    {
        var dt = World.Clock.UnscaledDeltaTime;
        _fps = dt > 0 ? (int)(1f / dt) : 0;
        var width = World.Device.ScreenWidth;
        if (_box != null && _label != null)
        {
            _box.SizeDelta = new Vector2(width / 8f, width / 8f);
            _label.fontSize = width / 18;
            _label.text = _fps.ToString(CultureInfo.InvariantCulture);
        }
    }
}
