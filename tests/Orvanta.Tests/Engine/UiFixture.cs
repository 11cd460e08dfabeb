/*
 * Sets up the scene that the UI tests share. The constructor makes the host, sizes its screen,
 * then adds the canvas, its scaler and the event system; tests add controls through the helpers
 * and drive frames and pointer input through Host. Disposing the fixture disposes the host, so
 * hold it in a using declaration.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Engine;

/// <summary>A headless world with one scaled canvas and an event system, and helpers to add controls to it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 540, int screenHeight = 960)
    {
        Host = new HeadlessHost();
        Host.Device.ScreenWidth = screenWidth;
        Host.Device.ScreenHeight = screenHeight;
        CanvasObject = Host.World.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Scaler = CanvasObject.AddComponent<CanvasScaler>();
        // Match 1 scales by height against 1920 units: the default 960 gives 0.5, and 1920 gives
        // 1.
        Scaler.matchWidthOrHeight = 1;
        Host.World.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateUIChild(name);
        var rt = obj.GetRectTransform();
        // Equal minimum and maximum anchors make a point, so SizeDelta below is the plain width
        // and height, not an inset from the parent.
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj;
    }

    /// <summary>An image with a button that counts its clicks.</summary>
    public (Button Button, Func<int> Clicks) AddButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Rect(parent, name, anchor, new Vector2(0.5f, 0.5f), position, size);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        // Both lambdas capture this one local, so the returned function reads the live count.
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    public void Dispose() => Host.Dispose();
}
