using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Raylib;

namespace Orvanta.Desktop.Scripting;

/// <summary>
/// Plays an <see cref="InputScript"/> into a running host, one frame at a time, through the same input
/// state the mouse feeds: a scripted click is a real press and release at the object's drawn position,
/// so layout and hit testing are part of what a script checks. Runs at the start of every frame.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IEnumerator<bool> _steps;
    private readonly Func<SceneObject, Vector2?> _locate;

    /// <param name="locate">Screen point (engine pixels, bottom-left) of an object's middle, or null when it is not drawn.</param>
    public ScriptRunner(InputScript script, Func<SceneObject, Vector2?> locate)
    {
        Script = script;
        _locate = locate;
        _steps = Play().GetEnumerator();
    }

    public InputScript Script { get; }

    public bool Finished { get; private set; }

    /// <summary>Set when a step could not be carried out; the run should end with a failure.</summary>
    public string? Failure { get; private set; }

    private DesktopHost? _host;
    private readonly List<ScriptStep.Texts> _pendingTexts = new();

    /// <summary>Writes the text lists asked for this frame, from what was just drawn; call from <see cref="DesktopHost.AfterDraw"/>.</summary>
    public void OnDrawn(DesktopHost host)
    {
        foreach (var step in _pendingTexts)
        {
            try
            {
                TextMap.Write(host, step.File);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // A step that could not be carried out, not a crash of the game.
                Fail(step, $"the text list {step.File} could not be written ({e.Message})");
            }
        }

        _pendingTexts.Clear();
    }

    /// <summary>Feeds this frame's input; call from <see cref="DesktopHost.BeforeFrame"/>.</summary>
    public void OnFrame(DesktopHost host)
    {
        _host = host;
        if (Finished)
        {
            return;
        }

        if (!_steps.MoveNext())
        {
            Finished = true;
        }
    }

    private IEnumerable<bool> Play()
    {
        var inputThisFrame = false;
        foreach (var step in Script.Steps)
        {
            var host = _host!;
            var input = host.World.Input;
            if (inputThisFrame && step is not (ScriptStep.Screenshot or ScriptStep.Texts))
            {
                // The release of the previous step gets its own frame before anything else happens.
                yield return true;
                inputThisFrame = false;
            }

            switch (step)
            {
                case ScriptStep.Wait wait:
                    for (var i = 0; i < wait.Frames; i++)
                    {
                        yield return true;
                    }

                    break;

                case ScriptStep.Screenshot shot:
                    host.SaveScreenshotAfterThisFrame(shot.File);
                    break;

                case ScriptStep.Texts texts:
                    _pendingTexts.Add(texts);
                    break;

                case ScriptStep.Click click:
                {
                    var target = host.World.FindObject(click.ObjectName);
                    var point = target == null ? null : _locate(target);
                    if (point == null)
                    {
                        Fail(step, target == null ? $"no active object named '{click.ObjectName}'" : $"'{click.ObjectName}' is not drawn anywhere");
                        yield break;
                    }

                    input.SetPointer(point.Value, pressed: true);
                    yield return true;
                    input.SetPointer(point.Value, pressed: false);
                    inputThisFrame = true;
                    break;
                }

                case ScriptStep.Tap tap:
                {
                    var point = host.WindowToScreen(tap.Point);
                    input.SetPointer(point, pressed: true);
                    yield return true;
                    input.SetPointer(point, pressed: false);
                    inputThisFrame = true;
                    break;
                }

                case ScriptStep.Drag drag:
                {
                    var from = host.WindowToScreen(drag.From);
                    var to = host.WindowToScreen(drag.To);
                    input.SetPointer(from, pressed: true);
                    yield return true;
                    for (var i = 1; i <= drag.Frames; i++)
                    {
                        input.SetPointer(Vector2.Lerp(from, to, i / (float)drag.Frames), pressed: true);
                        yield return true;
                    }

                    input.SetPointer(to, pressed: false);
                    inputThisFrame = true;
                    break;
                }

                case ScriptStep.Resize resize:
                    host.Resize(resize.Width, resize.Height);
                    // The window manager answers in its own time; give it a few frames.
                    for (var i = 0; i < 3; i++)
                    {
                        yield return true;
                    }

                    break;

                case ScriptStep.Press press:
                    input.SetKey(press.Key, true);
                    yield return true;
                    input.SetKey(press.Key, false);
                    inputThisFrame = true;
                    break;
            }
        }
    }

    private void Fail(ScriptStep step, string why)
    {
        Failure = $"Script line {step.Line}: {why}.";
        Log.Error(Failure);
    }
}
