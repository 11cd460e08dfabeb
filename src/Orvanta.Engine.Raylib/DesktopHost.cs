using System.Numerics;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Input;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// The engine in a desktop window: the same <see cref="World"/> the headless host steps, with a real
/// clock, the window's input and a Raylib renderer. One frame, on the main thread: read the window's
/// input into the world (or let <see cref="BeforeFrame"/> feed scripted input), step the world, draw it
/// into the window — straight into it when the game area is the whole window, else into the game-area
/// render texture letterboxed into the window — run <see cref="AfterDraw"/> (screenshots are read
/// there, before the buffers swap), present and poll the window's events. Every frame's cost is kept in
/// <see cref="FrameTimes"/>.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Frames (ten seconds at 60 per second) a texture may go undrawn before its GPU copy is dropped.</summary>
    public const int UnloadCheckFrames = 600;

    /// <summary>Milliseconds a frame spends putting the next screen's pictures on the card ahead of its change.</summary>
    public const double PreloadBudgetMs = 4;

    private readonly DesktopHostOptions _options;
    private readonly Dictionary<int, Vector2> _fingers = new();
    private RlRenderTexture _target;
    private bool _hasTarget;
    private readonly FocusTracker _focus = new();
    private int? _exitCode;
    private readonly List<string> _pendingShots = new();
    private Vector2 _lastMouse;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    public DesktopHost(World world, DesktopHostOptions options, WindowDeviceFacts device)
    {
        World = world;
        _options = options;
        Device = device;
        world.Device = device;
        // Opened before the window, so a path that cannot be written fails without leaving a window behind.
        FrameTimes = options.FrameTimesFile != null ? FrameTimes.ToFile(options.FrameTimesFile) : new FrameTimes();

        var flags = Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.HighDpiWindow;
        if (options.VSync)
        {
            flags |= Raylib_cs.ConfigFlags.VSyncHint;
        }

        Rl.SetConfigFlags(flags);
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        Rl.SetWindowMinSize(180, 320);
        // Escape is the game's back key, never a way out of the window.
        Rl.SetExitKey(Raylib_cs.KeyboardKey.Null);
        Rl.SetTargetFPS(options.TargetFps);
        if (options.Icon != null)
        {
            SetIcon(options.Icon);
        }

        DrawingWarmUp.Run();
        Textures = new TextureCache { WaitForEveryPicture = options.WaitForEveryPicture };
        Textures.Streamer.Attach(world);
        Fonts = new FontLibrary(world.Resources);
        Renderer = new RaylibRenderer(Textures, Fonts);
        world.Renderer = Renderer;
        Audio = new RaylibAudioDevice();
        if (Audio.IsAvailable)
        {
            world.Audio().Device = Audio;
        }

        UpdateLayout();
    }

    public World World { get; }

    public WindowDeviceFacts Device { get; }

    public TextureCache Textures { get; }

    public FontLibrary Fonts { get; }

    public RaylibRenderer Renderer { get; }

    public RaylibAudioDevice Audio { get; }

    /// <summary>Where the game area sits in the window this frame.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>What the frames cost: the last one, a short history, and the file asked for with the options.</summary>
    public FrameTimes FrameTimes { get; }

    /// <summary>Whether the last frame was drawn straight into the window (the game area filled it exactly).</summary>
    public bool DrewDirect { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Raised at the start of a frame, before the world steps: scripted input goes in here.</summary>
    public event Action<DesktopHost>? BeforeFrame;

    /// <summary>Raised after the frame is drawn into the window, before it is shown.</summary>
    public event Action<DesktopHost>? AfterDraw;

    /// <summary>Raised once the frame has been presented (the buffers swapped), before the next one starts.</summary>
    public event Action<DesktopHost>? FramePresented;

    /// <summary>Ends the loop after the current frame with <paramref name="exitCode"/>.</summary>
    public void Quit(int exitCode) => _exitCode ??= exitCode;

    /// <summary>Asks the window for a new size in window coordinates; the game area follows from the next frame.</summary>
    public void Resize(int width, int height) => Rl.SetWindowSize(Math.Max(180, width), Math.Max(320, height));

    /// <summary>Saves the window as a PNG file at the end of the current frame's drawing.</summary>
    public void SaveScreenshotAfterThisFrame(string path) => _pendingShots.Add(path);

    /// <summary>How many of the screenshots asked for could not be written (each one logged with its reason).</summary>
    public int ScreenshotsFailed { get; private set; }

    /// <summary>Runs frames until the window is closed or <see cref="Quit"/> is called; returns the exit code.</summary>
    public int Run()
    {
        while (_exitCode == null)
        {
            if (Rl.WindowShouldClose())
            {
                Quit(0);
                break;
            }

            RunFrame();
        }

        return _exitCode ?? 0;
    }

    /// <summary>One whole frame: input, step, draw, present.</summary>
    public void RunFrame()
    {
        var start = _clock.Elapsed.TotalMilliseconds;
        UpdateLayout();
        UpdateFocus();
        if (!_options.ScriptedInput)
        {
            ReadInput();
        }

        BeforeFrame?.Invoke(this);
        var dt = _options.FixedFrameSeconds ?? Math.Clamp(FramesDrawn == 0 ? 1f / _options.TargetFps : Rl.GetFrameTime(), 0f, 0.25f);
        var scene = World.Scenes.Active;
        World.Step(dt);
        if (!ReferenceEquals(scene, World.Scenes.Active))
        {
            // A scene replaced at the end of this step has not started yet: without a zero-time step its
            // first frame would show it half built (no dolls, blank pictures set when it starts).
            World.Step(0f);
        }

        Audio.Update();
        var updated = _clock.Elapsed.TotalMilliseconds;

        Textures.BeginFrame();
        Renderer.RenderTargets(World);
        DrewDirect = IsDirect();
        if (DrewDirect)
        {
            // The game area is the window: no intermediate picture, no extra full-window copy.
            Rl.BeginDrawing();
            Renderer.RenderFrame(World, Letterbox.Width, Letterbox.Height);
        }
        else
        {
            EnsureTarget();
            Rl.BeginTextureMode(_target);
            Renderer.RenderFrame(World, Letterbox.Width, Letterbox.Height);
            Rl.EndTextureMode();

            Rl.BeginDrawing();
            Rl.ClearBackground(RlColor.Black);
            var src = new RlRect(0, 0, _target.Texture.Width, -_target.Texture.Height);
            var dst = new RlRect(Letterbox.X / FramebufferScale.X, Letterbox.Y / FramebufferScale.Y, Letterbox.Width / FramebufferScale.X, Letterbox.Height / FramebufferScale.Y);
            Rl.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, RlColor.White);
        }

        if (_options.FrameGraph)
        {
            FrameGraph.Draw(FrameTimes, Letterbox, Device.SafeArea, FramebufferScale);
        }

        // A screen built in the background and waiting to come in: its pictures go on the card a few
        // each frame, after this frame's own, so the change frame only draws.
        if (World.Scenes.PicturesComingIn is { Count: > 0 } comingIn)
        {
            Textures.Preload(comingIn, PreloadBudgetMs);
        }

        AfterDraw?.Invoke(this);
        // The draw calls are only carried out when the batch is flushed; counting that flush as drawing
        // keeps the figure honest (and screenshots read the finished frame).
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var drawn = _clock.Elapsed.TotalMilliseconds;
        foreach (var shot in _pendingShots)
        {
            SaveWindow(shot);
        }

        _pendingShots.Clear();
        Rl.EndDrawing();
        Fonts.EndFrame();
        if ((FramesDrawn + 1) % UnloadCheckFrames == 0)
        {
            // Pictures nobody drew for a while leave the graphics card; they come back when drawn again.
            Textures.UnloadUnused(UnloadCheckFrames);
        }

        FrameTimes.Record(FramesDrawn, updated - start, drawn - updated, _clock.Elapsed.TotalMilliseconds - start);
        FramePresented?.Invoke(this);
        FramesDrawn++;
    }

    /// <summary>Framebuffer pixels per window coordinate (2 on a doubled HiDPI screen where the system scales).</summary>
    public Vector2 FramebufferScale
    {
        get
        {
            var sw = Math.Max(1, Rl.GetScreenWidth());
            var sh = Math.Max(1, Rl.GetScreenHeight());
            return new Vector2(Rl.GetRenderWidth() / (float)sw, Rl.GetRenderHeight() / (float)sh);
        }
    }

    /// <summary>A window point given in framebuffer pixels (top-left, as in a screenshot) in the game's screen pixels.</summary>
    public Vector2 WindowToScreen(Vector2 framebufferPoint) => Letterbox.WindowToScreen(framebufferPoint);

    private void UpdateLayout()
    {
        Letterbox = Letterbox.Fit(Rl.GetRenderWidth(), Rl.GetRenderHeight(), _options.ReferenceWidth, _options.ReferenceHeight);
        Device.Update(Letterbox.Width, Letterbox.Height, Rl.GetWindowScaleDPI().X);
    }

    /// <summary>Whether the game area covers the window's framebuffer exactly, one pixel per window coordinate.</summary>
    private bool IsDirect() =>
        Letterbox.X == 0 && Letterbox.Y == 0 && Letterbox.Width == Rl.GetRenderWidth() && Letterbox.Height == Rl.GetRenderHeight()
        && FramebufferScale == Vector2.One;

    /// <summary>The game-area picture for a letterboxed window, remade when the area's size changes.</summary>
    private void EnsureTarget()
    {
        if (_hasTarget && _target.Texture.Width == Letterbox.Width && _target.Texture.Height == Letterbox.Height)
        {
            return;
        }

        if (_hasTarget)
        {
            Rl.UnloadRenderTexture(_target);
        }

        _target = Rl.LoadRenderTexture(Letterbox.Width, Letterbox.Height);
        Rl.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        _hasTarget = true;
    }

    private void UpdateFocus() => _focus.Observe(World, Rl.IsWindowFocused(), Rl.IsWindowMinimized());

    private void ReadInput()
    {
        var input = World.Input;
        var scale = FramebufferScale;
        var touches = Rl.GetTouchPointCount();
        if (touches > 1 || _fingers.Count > 1)
        {
            input.SetTouches(ReadTouches(touches, scale));
        }
        else
        {
            _fingers.Clear();
            var mouse = Rl.GetMousePosition() * scale;
            var screen = Letterbox.WindowToScreen(mouse);
            var held = Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
            // Outside the game area (on a bar) the pointer is only tracked while a press that began inside lasts.
            if (held || Letterbox.ContainsWindowPoint(mouse) || input.GetPointer() || mouse != _lastMouse)
            {
                input.SetPointer(screen, held);
            }

            _lastMouse = mouse;
        }

        input.SetScroll(Rl.GetMouseWheelMove());
        foreach (var (key, raylibKey) in KeyMap.All)
        {
            input.SetKey(key, Rl.IsKeyDown(raylibKey));
        }
    }

    /// <summary>The window's picture as drawn so far this frame (bars included), rows top to bottom.</summary>
    public unsafe Rendering.Texture2D CaptureWindow()
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8)
            {
                Rl.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            }

            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            // The window has no transparency; what the buffer keeps in alpha means nothing on screen.
            for (var i = 3; i < pixels.Length; i += 4)
            {
                pixels[i] = 255;
            }

            return new Rendering.Texture2D(image.Width, image.Height, pixels, "Window");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Fingers of a multi-touch screen with their phases: new ids began, missing ones ended.</summary>
    private List<Touch> ReadTouches(int count, Vector2 scale)
    {
        var list = new List<Touch>(count + _fingers.Count);
        var seen = new HashSet<int>();
        for (var i = 0; i < count; i++)
        {
            var id = Rl.GetTouchPointId(i);
            var p = Letterbox.WindowToScreen(Rl.GetTouchPosition(i) * scale);
            seen.Add(id);
            if (_fingers.TryGetValue(id, out var before))
            {
                var delta = p - before;
                list.Add(new Touch(id, p, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                list.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Began));
            }

            _fingers[id] = p;
        }

        foreach (var (id, last) in _fingers.ToArray())
        {
            if (!seen.Contains(id))
            {
                list.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
                _fingers.Remove(id);
            }
        }

        return list;
    }

    private void SaveWindow(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, PngCodec.Encode(CaptureWindow()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotsFailed++;
            Log.Error($"Screenshot {path} could not be written: {e.Message}");
        }
    }

    private static unsafe void SetIcon(Rendering.Texture2D icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            Rl.SetWindowIcon(image);
        }
    }

    public void Dispose()
    {
        FrameTimes.Dispose();
        Audio.Dispose();
        Renderer.ReleaseAll();
        Fonts.Dispose();
        Textures.Dispose();
        if (_hasTarget)
        {
            Rl.UnloadRenderTexture(_target);
            _hasTarget = false;
        }

        Rl.CloseWindow();
    }
}
