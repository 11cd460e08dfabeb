/*
 * Times whole engine frames over a crowded interface, and the collect-and-mesh pass alone. Setup
 * builds a headless world once and steps it before any timing. The frame benchmarks then differ
 * only in the pointer state they set before stepping the host. They share the _tick counter, which
 * moves the pointer and which the item buttons also raise when clicked.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Bench;

/// <summary>
/// Frames of a busy interface: 200 item buttons with labels in a clipped scroll list and 50 looping
/// animators with events. Idle, hovering and dragging frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private ScrollRect _scroll = null!;
    private readonly List<Graphic> _graphics = new();
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// The mesh and both lists are fields, so capacity they have grown carries over from one call
    /// to the next.
    /// </summary>
    private readonly UIMesh _mesh = new();
    private int _tick;

    private sealed class EventSink : Component
    {
        /// <summary>
        /// The clip's event names this method by string, so the two must change together; the empty
        /// body leaves only the cost of delivery.
        /// </summary>
        private void Beat()
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(captureLogs: false);
        _host.Device.ScreenWidth = 540;
        _host.Device.ScreenHeight = 960;
        var canvas = _host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        _host.World.CreateObject("EventSystem").AddComponent<EventSystem>();

        var view = canvas.CreateUIChild("View");
        view.GetRectTransform().SizeDelta = new Vector2(1000, 1600);
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.horizontal = false;
        var content = view.CreateUIChild("Content");
        var rt = content.GetRectTransform();
        // Anchors and pivot share y = 1, so that edge stays put while the fitter changes the
        // height. The 200 items need about 200 × 100 + 199 × 10 = 21,990 units against a view of
        // 1600.
        rt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(1000, 100);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        _scroll.content = rt;
        for (var i = 0; i < 200; i++)
        {
            var item = content.CreateUIChild("Item" + i);
            item.GetRectTransform().SizeDelta = new Vector2(900, 100);
            item.AddComponent<Image>();
            item.AddComponent<Button>().onClick.AddListener(() => _tick++);
            item.CreateUIChild("Label").AddComponent<Text>().text = "Item " + i;
        }

        // The scale ends at the value it starts from, so the loop restarts without a jump.
        var pulse = new AnimationClip("Pulse", loop: true)
            .AnimateScale("", Ease.Linear, (0, Vector3.One), (0.5f, new Vector3(1.2f, 1.2f, 1)), (1, Vector3.One))
            .AddEvent(0.5f, "Beat");
        var controller = new AnimatorController();
        controller.AddState("Pulse", pulse);
        for (var i = 0; i < 50; i++)
        {
            var obj = _host.World.CreateObject("Animated" + i);
            obj.AddComponent<EventSink>();
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<Animator>().runtimeAnimatorController = controller;
        }

        // Runs the first layout and animation frames here, so their one-time work stays out of the
        // measurements.
        _host.Step(10);
    }

    [Benchmark]
    public void IdleFrame() => _host.Step();

    [Benchmark]
    public void HoverFrame()
    {
        // x cycles through 270 to 276, so the pointer moves on each call.
        _host.World.Input.SetPointer(new Vector2(270 + (++_tick % 7), 480), pressed: false);
        _host.Step();
    }

    [Benchmark]
    public void DragFrame()
    {
        // y climbs from 300 to 599 and then jumps back to 300 with the button still held, so one
        // call in 300 drags a long way in reverse.
        _host.World.Input.SetPointer(new Vector2(270, 300 + (++_tick % 300)), pressed: true);
        _host.Step();
    }

    [Benchmark]
    public void BackendCollectAndMesh()
    {
        // Steps no frame, so the pass works on the interface as Setup left it.
        Canvas.CollectRootCanvases(_host.World, _canvases);
        foreach (var canvas in _canvases)
        {
            canvas.CollectGraphics(_graphics);
            foreach (var g in _graphics)
            {
                g.PopulateMesh(_mesh);
            }
        }
    }
}
